using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Demo;

/// <summary>Small builders the demonstration scene's canvases share: nodes in design pixels, art, labels.</summary>
internal static class DemoUi
{
    public static readonly Color Ink = new(0.35f, 0.23f, 0.16f, 1f);
    public static readonly Color DarkLine = new(0.2f, 0.13f, 0.3f, 0.9f);

    public static Sprite? Art(string path) => Resources.Load<Sprite>("Sprites/" + path);

    /// <summary>An overlay canvas scaled from the 720 by 1280 design.</summary>
    public static Transform NewCanvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return go.transform;
    }

    /// <summary>A node centred on <paramref name="center"/>, measured from its parent's bottom left.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A node filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Picture(RectTransform rt, string sprite, Color? tint = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Art(sprite);
        img.type = img.sprite != null && img.sprite.border != Vector4.zero ? Image.Type.Sliced : Image.Type.Simple;
        if (img.type == Image.Type.Simple) img.preserveAspect = true;
        img.color = tint ?? Color.white;
        return img;
    }

    public static Image Picture(Transform parent, string name, Vector2 center, Vector2 size, string sprite, Color? tint = null) =>
        Picture(Node(parent, name, center, size), sprite, tint);

    /// <summary>
    /// A label. With <paramref name="outline"/> it gets the game's title look: dark copies drawn around and below
    /// it (separate texts, so the outline never takes the label's rich-text colours).
    /// </summary>
    public static Text TextOn(RectTransform rt, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = false, Color? outline = null)
    {
        if (outline is Color o)
        {
            string plain = Untagged(text);
            for (int i = 0; i < LineOffsets.Length; i++)
            {
                var copy = Fill(rt, "Outline");
                copy.anchoredPosition = LineOffsets[i] * (size / 24f);
                Text(copy, plain, size, o, align, bold);
            }
            rt = Fill(rt, "Face");
        }
        return Text(rt, text, size, color, align, bold);
    }

    // Around the glyphs, then a deeper shadow below them (in design pixels at size 24).
    private static readonly Vector2[] LineOffsets =
    {
        new(0f, -2.6f), new(1.3f, 1.1f), new(-1.3f, 1.1f), new(1.3f, -1.1f), new(-1.3f, -1.1f),
    };

    private static Text Text(RectTransform rt, string text, int size, Color color, TextAnchor align, bool bold)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    private static string Untagged(string s) => System.Text.RegularExpressions.Regex.Replace(s, "</?color[^>]*>", "");

    public static Text Label(Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = false, Color? outline = null) =>
        TextOn(Fill(parent, "Text"), text, size, color, align, bold, outline);

    /// <summary>A 9-sliced kit button that swaps to its pressed sprite, with a bold label.</summary>
    public static Button KitButton(Transform parent, string name, Vector2 center, Vector2 size, string colour, string label,
        int fontSize, Color outline, string? icon = null)
    {
        var rt = Node(parent, name, center, size);
        var img = Picture(rt, "UI/Button_" + colour);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = Selectable.Transition.SpriteSwap;
        b.spriteState = new SpriteState { pressedSprite = Art("UI/Button_" + colour + "_Pressed") };
        // The label sits a little above the middle: the button's lower lip is its shadow.
        var textRt = Fill(rt, "Label");
        textRt.offsetMin = new Vector2(icon is null ? 8f : size.y * 0.62f, 6f);
        textRt.offsetMax = new Vector2(-8f, 0f);
        TextOn(textRt, label, fontSize, Color.white, TextAnchor.MiddleCenter, true, outline);
        if (icon is not null)
            Picture(rt, "Icon", new Vector2(size.y * 0.45f, size.y * 0.54f), new Vector2(size.y * 0.62f, size.y * 0.62f), icon);
        return b;
    }

    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
}
