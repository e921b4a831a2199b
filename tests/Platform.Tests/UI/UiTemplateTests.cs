/*
 * Checks that a window built from UI controls survives two ways of being duplicated: instantiating
 * it and writing it to a JSON document that is read back. BuildWindow sets distinctive values on
 * the controls, and AssertSameWindow looks for exactly those values in the duplicate, so the two
 * methods must be changed together. A third test reads a document written by hand, which pins the
 * property and type names the reader accepts. The host started by the field initialiser has to
 * exist before objects are made and is disposed after each test.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public class UiTemplateTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>A small window: a panel with a layout, a button with a label, a filled bar and a toggle.</summary>
    private static GameObject BuildWindow(Canvas canvas)
    {
        var panel = UiScene.Image(canvas.transform, "Panel", Vector2.zero, new Vector2(400f, 300f));
        panel.color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        var layout = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        // Four different numbers, so that two swapped sides would show up in the comparison.
        layout.padding = new RectOffset(1, 2, 3, 4);
        layout.spacing = 7f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.25f;

        var buttonImage = UiScene.Image(panel.transform, "Btn_Ok", Vector2.zero, new Vector2(200f, 60f));
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.transition = Selectable.Transition.SpriteSwap;
        // The colour block is changed in a local and then assigned back, so the button receives it
        // through its property setter.
        var colors = button.colors;
        colors.pressedColor = Color.red;
        button.colors = colors;
        var label = UiScene.Add<Text>(buttonImage.transform, "Text_Ok", Vector2.zero, new Vector2(200f, 60f));
        label.text = "OK <b>now</b>";
        label.fontSize = 31;
        label.alignment = TextAnchor.LowerRight;
        label.resizeTextForBestFit = true;

        var bar = UiScene.Image(panel.transform, "Bar", Vector2.zero, new Vector2(200f, 20f));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Radial180;
        bar.fillOrigin = 2;
        bar.fillAmount = 0.3f;
        bar.fillClockwise = false;

        var toggleImage = UiScene.Image(panel.transform, "Toggle", Vector2.zero, new Vector2(50f, 50f));
        var check = UiScene.Image(toggleImage.transform, "Check", Vector2.zero, new Vector2(30f, 30f));
        var toggle = toggleImage.gameObject.AddComponent<Toggle>();
        // A reference from one object to a component on its child; a duplicate has to redirect it
        // to its own child.
        toggle.graphic = check;
        toggle.isOn = true;
        return panel.gameObject;
    }

    private static void AssertSameWindow(GameObject copy)
    {
        var panel = copy.GetComponent<Image>()!;
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.5f), panel.color);
        var layout = copy.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal((1, 2, 3, 4), (layout.padding.left, layout.padding.right, layout.padding.top, layout.padding.bottom));
        Assert.Equal(7f, layout.spacing);
        Assert.Equal(TextAnchor.MiddleCenter, layout.childAlignment);
        Assert.Equal(0.25f, copy.GetComponent<CanvasGroup>()!.alpha);

        var buttonGo = copy.transform.Find("Btn_Ok")!;
        var button = buttonGo.GetComponent<Button>()!;
        Assert.Equal(Selectable.Transition.SpriteSwap, button.transition);
        Assert.Equal(Color.red, button.colors.pressedColor);
        // BuildWindow never assigns targetGraphic, so this expects the button to have picked up
        // the Image on its own object, and in the duplicate that must be the duplicate's Image.
        Assert.Same(buttonGo.GetComponent<Image>(), button.targetGraphic);
        var label = buttonGo.Find("Text_Ok")!.GetComponent<Text>()!;
        Assert.Equal("OK <b>now</b>", label.text);
        Assert.Equal(31, label.fontSize);
        Assert.Equal(TextAnchor.LowerRight, label.alignment);
        Assert.True(label.resizeTextForBestFit);

        var bar = copy.transform.Find("Bar")!.GetComponent<Image>()!;
        // The settings are compared as one tuple, so a failure shows them together.
        Assert.Equal((Image.Type.Filled, Image.FillMethod.Radial180, 2, 0.3f, false),
            (bar.type, bar.fillMethod, bar.fillOrigin, bar.fillAmount, bar.fillClockwise));

        var toggleGo = copy.transform.Find("Toggle")!;
        var toggle = toggleGo.GetComponent<Toggle>()!;
        Assert.True(toggle.isOn);
        // Assert.Same compares identity: a toggle still pointing at the source window's check mark
        // would fail here even though the two images look alike.
        Assert.Same(toggleGo.Find("Check")!.GetComponent<Image>(), toggle.graphic);
    }

    [Fact]
    public void Instantiated_controls_keep_their_settings_and_point_into_the_copy()
    {
        var canvas = UiScene.Canvas();
        var window = BuildWindow(canvas);
        int clicks = 0;
        // The listener goes on before the instantiation, so a copy that carried listeners along
        // would raise the counter when invoked below.
        window.transform.Find("Btn_Ok")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        var copy = EngineObject.Instantiate(window, canvas.transform);
        AssertSameWindow(copy);
        // Padding is an object, not a plain value; if both layouts held the same one, editing the
        // copy's padding would change the source window too.
        Assert.NotSame(window.GetComponent<VerticalLayoutGroup>()!.padding, copy.GetComponent<VerticalLayoutGroup>()!.padding);
        // Listeners added by code belong to the original only.
        copy.transform.Find("Btn_Ok")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(0, clicks);
        // The copy builds its own mesh.
        var bar = copy.transform.Find("Bar")!.GetComponent<Image>()!;
        // Only the copy's bar is changed; the source must still hold the 0.3 set by BuildWindow.
        bar.fillAmount = 1f;
        Assert.Equal(0.3f, window.transform.Find("Bar")!.GetComponent<Image>()!.fillAmount);
        Assert.True(bar.EnsureMesh().currentVertCount > 0);
    }

    [Fact]
    public void Controls_written_to_a_document_read_back()
    {
        var canvas = UiScene.Canvas();
        var window = BuildWindow(canvas);
        // A round trip: the window becomes JSON text and the reader builds a new hierarchy from
        // that text, so a setting missing from either direction fails in AssertSameWindow.
        var json = HierarchyDocument.Write(window);
        var back = HierarchyDocument.ReadTemplate(json, "Template/Window");
        // The JSON is added to the failure message so that a rejected document can be inspected.
        // Value is read only after Ok has been checked.
        Assert.True(back.Ok, back.ToString() + json);
        AssertSameWindow(back.Value!);
        // These names are part of the document format; the round trip alone would still pass if
        // writer and reader renamed them together.
        Assert.Contains("\"fillAmount\"", json);
        Assert.Contains("\"text\"", json);
    }

    [Fact]
    public void A_hand_written_canvas_document_reads_with_property_names()
    {
        // Components are chosen by "$type", enums are given by name, and vectors and colours as
        // objects with named parts. Properties left out, such as those of the empty rectTransform,
        // must not make the read fail.
        var back = HierarchyDocument.ReadTemplate("""
            {"objects": [{"name": "Root", "rectTransform": {}, "components": [
                {"$type": "Canvas", "sortingOrder": 12, "sortingLayerName": "Default"},
                {"$type": "CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": {"x": 720, "y": 1280}, "screenMatchMode": "Expand"},
                {"$type": "GraphicRaycaster"}],
              "children": [{"name": "Label", "rectTransform": {}, "components": [
                {"$type": "Text", "text": "Hi", "fontSize": 40, "alignment": "MiddleCenter", "color": {"r": 1, "g": 0, "b": 0, "a": 1}}]}]}]}
            """, "Template/Hand");
        Assert.True(back.Ok, back.ToString());
        var root = back.Value!;
        Assert.Equal(12, root.GetComponent<Canvas>()!.sortingOrder);
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScreenMatchMode.Expand, scaler.screenMatchMode);
        Assert.Equal(720f, scaler.referenceResolution.x);
        var text = root.transform.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(("Hi", 40, TextAnchor.MiddleCenter), (text.text, text.fontSize, text.alignment));
        // The document's r 1, g 0, b 0, a 1 must arrive as the same colour as Color.red.
        Assert.Equal(Color.red, text.color);
    }
}
