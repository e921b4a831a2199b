/*
 * Starts tweens on UI controls, steps a headless host through engine time and checks where the
 * tweened properties have got to. The host field is initialised before the constructor body runs,
 * so the canvas is built on a started host. The constructor also sets the static default ease to
 * linear, and Dispose sets it to OutQuad before the host goes away. xUnit makes a new instance per
 * test, so host and canvas are not shared between tests.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Tests.UI;

public class UITweenTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly Canvas canvas;

    public UITweenTests()
    {
        // The default ease is static, so it outlives this instance; Dispose has to set it again
        // for whatever runs next.
        Tweens.Tweens.DefaultEase = Ease.Linear;
        canvas = UiScene.Canvas();
    }

    public void Dispose()
    {
        Tweens.Tweens.DefaultEase = Ease.OutQuad;
        host.Dispose();
    }

    [Fact]
    public void Colour_fade_fill_and_group_alpha_reach_their_ends()
    {
        var image = UiScene.Image(canvas.transform, "img", Vector2.zero, new Vector2(100f, 100f));
        image.color = new Color(1f, 0f, 0f, 1f);
        image.type = Image.Type.Filled;
        image.fillAmount = 0f;
        var group = image.gameObject.AddComponent<CanvasGroup>();
        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(1f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0.2f, 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        // A linear fade from 1 to 0 over one second is near 0.5 after half of it; the margin
        // absorbs frame rounding.
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        Assert.Equal(1f, image.color.r);
        Assert.InRange(image.fillAmount, 0.4f, 0.6f);
        // Brings the total to 1.1 s, just past the one-second duration, so end values are exact.
        host.RunSeconds(0.6f);
        Assert.Equal(0f, image.color.a, 3);
        Assert.Equal(1f, image.fillAmount, 3);
        Assert.Equal(0.2f, group.alpha, 3);

        var text = UiScene.Add<Text>(canvas.transform, "t", Vector2.zero, new Vector2(10f, 10f));
        text.TweenColor(Color.blue, 0.2f);
        host.RunSeconds(0.3f);
        Assert.Equal(Color.blue, text.color);
    }

    [Fact]
    public void Scroll_position_size_and_padding()
    {
        var view = UiScene.Image(canvas.transform, "view", Vector2.zero, new Vector2(100f, 100f));
        var content = UiScene.Rect(view.transform, "content", Vector2.zero, new Vector2(100f, 500f));
        content.pivot = new Vector2(0.5f, 1f);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.inertia = false;
        host.RunFrames(1);
        scroll.TweenVerticalNormalizedPos(0f, 0.5f);
        host.RunSeconds(0.6f);
        // The content is 500 high in a view of 100, which leaves 400 to scroll. With pivot and
        // anchors at the top, normalized position 0 (the bottom) puts y at 400.
        Assert.Equal(400f, content.anchoredPosition.y, 1);

        content.TweenSize(new Vector2(200f, 300f), 0.2f);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.TweenPadding(new RectOffset(10, 20, 30, 40), 0.2f);
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(200f, 300f), content.rect.size);
        Assert.Equal((10, 20, 30, 40), (group.padding.left, group.padding.right, group.padding.top, group.padding.bottom));
    }

    [Fact]
    public void Tweens_are_found_by_their_control_and_die_with_it()
    {
        var image = UiScene.Image(canvas.transform, "img", Vector2.zero, new Vector2(100f, 100f));
        // Five seconds is far longer than the three frames run below, so the tween can only be
        // gone because its target was destroyed.
        image.TweenFade(0f, 5f);
        Assert.True(Tweens.Tweens.IsTweening(image));
        EngineObject.Destroy(image.gameObject);
        host.RunFrames(3);
        Assert.False(Tweens.Tweens.IsTweening(image));
    }
}
