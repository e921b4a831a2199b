/*
 * Supplies the JSON that window tests load as game content: three register texts and a builder for
 * window templates. WriteAll puts all of it under the given root through PresentationHost.Write,
 * registers in KELData and templates in T. The pieces refer to each other by plain strings: a
 * scene lists window names per layer, a window register entry gives a template path, and a
 * template may name its layer. A renamed window, layer or path therefore has to change in each
 * place that spells it.
 */
namespace Game.Tests.Presentation;

/// <summary>A small set of registers and window templates written into a test's own content folder.</summary>
internal static class WindowTestContent
{
    /// <summary>
    /// UI_PopUp is the one layer here with a sortingLayer_; the other two leave the field out, so a
    /// reader of the register meets both shapes.
    /// </summary>
    public const string Layers = """
        { "$type": "Kel.UI_LayerRegisterData", "dataList_": [
          { "registName_": "UI_Main" }, { "registName_": "UI_PopUp", "sortingLayer_": "Default" }, { "registName_": "TopMost" } ] }
        """;

    /// <summary>
    /// W_Missing points at T/Nothing, a path WriteAll writes no file for, so a registered window
    /// without a template stays covered. Adding that file would remove the case.
    /// </summary>
    public const string Windows = """
        { "$type": "Kel.UI_WindowRegisterData", "dataList_": [
          { "registName_": "W_Sorted", "windowTemplate_": { "$asset": "T/W_Sorted" } },
          { "registName_": "W_Plain", "windowTemplate_": { "$asset": "T/W_Plain" } },
          { "registName_": "W_Camera", "windowTemplate_": { "$asset": "T/W_Camera" } },
          { "registName_": "W_Back", "windowTemplate_": { "$asset": "T/W_Back" } },
          { "registName_": "W_Quiet", "windowTemplate_": { "$asset": "T/W_Quiet" } },
          { "registName_": "W_Missing", "windowTemplate_": { "$asset": "T/Nothing" } } ] }
        """;

    /// <summary>
    /// The same scenePath_ stands in two entries on purpose, with UI_Main in both and UI_PopUp in
    /// the second alone, so loading has to cope with a repeated scene.
    /// </summary>
    public const string Scenes = """
        { "$type": "Kel.UI_SceneRegisterData", "dataList_": [
          { "scenePath_": "Tests/PresentationB", "sceneLayerDic_": { "UI_Main": ["W_Plain"] } },
          { "scenePath_": "Tests/PresentationB", "sceneLayerDic_": { "UI_PopUp": ["W_Sorted"], "UI_Main": ["W_Quiet"] } } ] }
        """;

    /// <summary>A window template: a canvas (unless <paramref name="canvas"/> is null), the given UI_Window and a window base.</summary>
    public static string Template(string name, string? uiWindow, string? canvas = """{ "$type": "Platform.UI.Canvas" }""",
        string windowBase = """{ "$type": "Kel.UI_WindowBase", "InputControlTag": false }""")
    {
        // A null canvas or uiWindow drops that component altogether, while the window base is
        // added in each case and comes last. The texts are joined unescaped, so the name must need
        // no JSON escaping and each part must be a complete JSON object.
        var parts = new List<string>();
        if (canvas != null) parts.Add(canvas);
        if (uiWindow != null) parts.Add(uiWindow);
        parts.Add(windowBase);
        return "{ \"objects\": [ { \"name\": \"" + name + "\", \"rectTransform\": {}, \"components\": [ " + string.Join(", ", parts) + " ] } ] }";
    }

    public static void WriteAll(string root)
    {
        PresentationHost.Write(root, "KELData/UI_LayerRegisterData.json", Layers);
        PresentationHost.Write(root, "KELData/UI_WindowRegisterData.json", Windows);
        PresentationHost.Write(root, "KELData/UI_SceneRegisterData.json", Scenes);
        PresentationHost.Write(root, "T/W_Sorted.json", Template("W_Sorted",
            """{ "$type": "Kel.UI_Window", "registerLayerName_": "UI_PopUp" }"""));
        // Without a UI_Window the template names no layer, and its own canvas order of 42 is a
        // value a test can recognise.
        PresentationHost.Write(root, "T/W_Plain.json", Template("W_Plain", null,
            """{ "$type": "Platform.UI.Canvas", "sortingOrder": 42 }"""));
        PresentationHost.Write(root, "T/W_Camera.json", Template("W_Camera",
            """{ "$type": "Kel.UI_Window", "autoRegister_": false, "canvasRenderModeUseCamera_": true }"""));
        PresentationHost.Write(root, "T/W_Back.json", Template("W_Back",
            """{ "$type": "Kel.UI_Window", "registerLayerName_": "UI_PopUp", "mRegisterBackKeyEvent_": true, "mUIWindowBackKeyEventType_": "eCloseDirect" }"""));
        PresentationHost.Write(root, "T/W_Quiet.json", Template("W_Quiet",
            """{ "$type": "Kel.UI_Window", "autoRegister_": false }"""));
    }
}
