/*
 * Opens the sample popup through the window manager and through the demo's own input, then
 * inspects the resulting window, its layer and its canvas. Both tests let time pass first, because
 * opening and input are handled over later frames.
 */
using Kel;
using Platform;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Tests.Presentation;

public class SamplePopupTests
{
    [Fact]
    public void Sample_popup_opens_by_name_into_the_popup_layer_with_its_controls_bound()
    {
        using var h = new PresentationHost();
        var popup = h.Manager.CreateAndAddWindowByName<UI_SamplePopup>("UI_PopUp", UI_Manager.UIAddType.eSuperposition, "");
        Assert.NotNull(popup);
        Assert.Equal("UI_SamplePopup", popup!.gameObject.name);
        Assert.NotNull(popup.Btn_Close);
        Assert.NotNull(popup.Btn_Ok);
        Assert.Equal("Notice", popup.Text_Title!.text);
        // One second lets the entrance finish; only then is the mask's alpha expected to be 1.
        h.Seconds(1f);
        var mask = popup.Mask!.GetComponent<Image>()!;
        
        Assert.Equal(1f, popup.Mask.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.NotNull(mask.sprite);
        Assert.Equal(1, h.Manager.GetWindowCountInLayer("UI_PopUp"));
        Assert.Empty(h.Lines(LogLevel.Error));
    }
}

public class SamplePopupDemoTests
{
    [Fact]
    public void The_demo_button_and_the_key_open_one_popup_drawn_above_the_scene_canvases()
    {
        // The canvas and the demo are built inside the scene's load callback, so they exist before
        // the first frame. Sorting order 10 is the value the popup has to exceed.
        using var h = new PresentationHost(buildScene: () =>
        {
            new Platform.Objects.GameObject("Scene canvas", typeof(Platform.Objects.RectTransform)).AddComponent<Canvas>().sortingOrder = 10;
            SamplePopupDemo.Attach();
        });
        h.Frames(1);
        h.Host.Click(SamplePopupDemo.ButtonCenter);
        h.Frames(2);
        var popup = h.Manager.GetWindow<UI_SamplePopup>();
        Assert.NotNull(popup);
        Assert.True(popup!.GetComponent<Canvas>()!.sortingOrder > 10);
        h.Host.KeyDown(Platform.InputSystem.KeyCode.P);
        h.Frames(2);
        // The click has already opened the popup, so the key press must not add a second: the
        // layer still counts 1.
        Assert.Equal(1, h.Manager.GetWindowCountInLayer("UI_PopUp"));
    }
}
