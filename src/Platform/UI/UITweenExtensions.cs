using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Platform.UI;

/// <summary>
/// Tweens of UI controls: colour and fade of images, texts and raw images, canvas-group fades, fill amounts,
/// rectangle sizes, scroll positions and layout padding. Each records the control as its target, so
/// <c>Tweens.Kill(control)</c> finds it, and it dies with the control.
/// </summary>
public static class UITweenExtensions
{
    private static readonly Func<object, Color> GetColor = static o => ((Graphic)o).color;
    private static readonly Action<object, Color> SetColor = static (o, v) => ((Graphic)o).color = v;
    private static readonly Func<object, float> GetGroupAlpha = static o => ((CanvasGroup)o).alpha;
    private static readonly Action<object, float> SetGroupAlpha = static (o, v) => ((CanvasGroup)o).alpha = v;
    private static readonly Func<object, float> GetFill = static o => ((Image)o).fillAmount;
    private static readonly Action<object, float> SetFill = static (o, v) => ((Image)o).fillAmount = v;
    private static readonly Func<object, Vector2> GetNormalized = static o => ((ScrollRect)o).normalizedPosition;
    private static readonly Action<object, Vector2> SetNormalized = static (o, v) => ((ScrollRect)o).normalizedPosition = v;
    private static readonly Func<object, float> GetVertical = static o => ((ScrollRect)o).verticalNormalizedPosition;
    private static readonly Action<object, float> SetVertical = static (o, v) => ((ScrollRect)o).verticalNormalizedPosition = v;
    private static readonly Func<object, float> GetHorizontal = static o => ((ScrollRect)o).horizontalNormalizedPosition;
    private static readonly Action<object, float> SetHorizontal = static (o, v) => ((ScrollRect)o).horizontalNormalizedPosition = v;
    private static readonly Func<object, Vector2> GetSize = static o => ((RectTransform)o).rect.size;
    private static readonly Action<object, Vector2> SetSize = static (o, v) =>
    {
        var rt = (RectTransform)o;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, v.x);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, v.y);
    };

    /// <summary>The graphic's colour (image, text, raw image) to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.Tweens.Color(graphic, GetColor, SetColor, endValue, duration);

    /// <summary>The graphic's alpha to <paramref name="endValue"/>; its red, green and blue stay as they are.</summary>
    public static Tweener<Color> TweenFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.Tweens.Fade(graphic, GetColor, SetColor, endValue, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.Tweens.To(group, GetGroupAlpha, SetGroupAlpha, endValue, duration);

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration) =>
        Tweens.Tweens.To(image, GetFill, SetFill, Mathf.Clamp01(endValue), duration);

    /// <summary>The rectangle's size (whatever its anchors) to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens.Tweens.To(rect, GetSize, SetSize, endValue, duration);

    public static Tweener<Vector2> TweenNormalizedPos(this ScrollRect scroll, Vector2 endValue, float duration) =>
        Tweens.Tweens.To(scroll, GetNormalized, SetNormalized, endValue, duration);

    public static Tweener<float> TweenVerticalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tweens.Tweens.To(scroll, GetVertical, SetVertical, endValue, duration);

    public static Tweener<float> TweenHorizontalNormalizedPos(this ScrollRect scroll, float endValue, float duration) =>
        Tweens.Tweens.To(scroll, GetHorizontal, SetHorizontal, endValue, duration);

    /// <summary>The group's padding to <paramref name="endValue"/>, in whole units; the layout follows each step.</summary>
    public static Tweener<Vector4> TweenPadding(this LayoutGroup group, RectOffset endValue, float duration)
    {
        var end = new Vector4(endValue.left, endValue.right, endValue.top, endValue.bottom);
        var t = Tweens.Tweens.To(
            () => { var p = group.padding; return new Vector4(p.left, p.right, p.top, p.bottom); },
            v =>
            {
                if (group == null) return;
                var p = group.padding;
                p.left = Mathf.RoundToInt(v.x);
                p.right = Mathf.RoundToInt(v.y);
                p.top = Mathf.RoundToInt(v.z);
                p.bottom = Mathf.RoundToInt(v.w);
                group.padding = p;
            },
            end, duration);
        return t.SetTarget(group);
    }
}
