using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Skeletal;
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Skeletal;

/// <summary>A canvas skeleton built from a window's template document must draw like one added in code.</summary>
public sealed class SkeletonGraphicTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public void Dispose() => _host.Dispose();

    private const string Doc = """
        { "objects": [ { "name": "UI_Chest", "layer": "UI",
            "rectTransform": { "sizeDelta": [720, 1280] },
            "components": [
              { "$type": "Platform.UI.Canvas" },
              { "$type": "Platform.UI.CanvasScaler", "uiScaleMode": "ScaleWithScreenSize", "referenceResolution": [720, 1280] } ],
            "children": [ { "name": "Panel", "layer": "UI",
              "rectTransform": { "anchorMin": [0, 0], "anchorMax": [1, 1] },
              "children": [ { "name": "Box_Location", "layer": "UI",
                "rectTransform": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "anchoredPosition": [0, -160], "sizeDelta": [300, 280] },
                "components": [ { "$type": "Platform.Skeletal.SkeletonGraphic", "skeletonDataAsset": { "$asset": "Skeletons/Chest" } } ] } ] } ] } ] }
        """;

    private static List<Vector3> SkeletonVertices(DrawList list, SkeletonGraphic g)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < list.commandCount; i++)
        {
            var c = list.GetCommand(i);
            if (c.texture == null || c.texture != g.mainTexture) continue;
            for (int k = 0; k < c.indexCount; k++) result.Add(list.vertices[list.indices[c.firstIndex + k]].position);
        }
        return result;
    }

    /// <summary>
    /// The window is copied under a plain layer node; its code reads the chest's position at once to fly it in from
    /// elsewhere and back. The root canvas must already be placed over the screen then, or the chest lands off it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChestCopiedFromATemplateIsPlacedAtOnceAndDrawsOnScreen(bool underLayerNode)
    {
        var r = HierarchyDocument.ReadTemplate(Doc, "UI/UI_Chest");
        Assert.Empty(r.Errors);
        var layer = underLayerNode ? new GameObject("UI_PopUp").transform : null;
        var window = layer is null ? EngineObject.Instantiate(r.Value!) : EngineObject.Instantiate(r.Value!, layer, false);
        var g = window.transform.Find("Panel/Box_Location")!.GetComponent<SkeletonGraphic>()!;
        Assert.True(g.IsValid);
        g.AnimationState!.SetAnimation(0, "box1_stand1", true);
        Vector3 readAtOnce = g.transform.position;

        var inCode = UiScene.Add<SkeletonGraphic>(window.transform.Find("Panel")!, "InCode", new Vector2(0, 200), new Vector2(300, 280));
        inCode.skeletonDataAsset = g.skeletonDataAsset;
        inCode.Initialize(true);

        _host.RunFrames(2);
        UiScene.Draw();
        Assert.Equal(readAtOnce, g.transform.position);
        // Flown back to where it was read: it must be on the screen.
        g.transform.position = readAtOnce;
        _host.RunFrames(1);
        var list = UiScene.Draw();
        Assert.NotEmpty(SkeletonVertices(list, inCode));
        var drawn = SkeletonVertices(list, g);
        Assert.NotEmpty(drawn);
        foreach (var v in drawn)
        {
            Assert.InRange(v.x, 0f, Screen.width);
            Assert.InRange(v.y, 0f, Screen.height);
        }
    }
}
