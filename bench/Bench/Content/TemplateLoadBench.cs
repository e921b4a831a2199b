/*
 * Times two stages of using a template: parsing its JSON into a template object, and copying that
 * object into the scene. Setup resets and starts the engine, then keeps both the text and one
 * parsed template. ReadTemplate200 uses only the text, and Instantiate200 only the template, so
 * neither cost hides in the other.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform.Data;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;

namespace Bench.Content;

public sealed class BenchTile : Behaviour
{
    public int id;
    public string kind = "";
    public Vector3 home;
    public Color tint = Color.white;
    /// <summary>
    /// Private, yet filled from the document under the key "_above" through its SerializeField
    /// mark.
    /// </summary>
    [SerializeField] private BenchTile? _above;
    public Transform? face;
    public List<int> layers = new();

    public BenchTile? Above => _above;
}

public sealed class BenchLabel : Component
{
    public string text = "";
    public float size = 12;
}

/// <summary>Reading a 200-object template document and instantiating it.</summary>
[MemoryDiagnoser]
public class TemplateLoadBench
{
    private static readonly DocumentReadOptions Quiet = new() { Log = false };
    private string _json = "";
    private GameObject? _template;

    /// <summary>A root with 100 tiles, each with a child face: 201 objects, 300 components, references between them.</summary>
    public static string MakeTemplate(int tiles)
    {
        var sb = new StringBuilder();
        sb.Append("{\"objects\": [{\"name\": \"Board\", \"children\": [");
        for (var i = 0; i < tiles; i++)
        {
            if (i > 0) sb.Append(',');
            // Reserves four ids per tile: the object, its BenchTile at + 1 and the face's
            // transform at + 2, with + 3 left free. Tile 1 gets 14, 15 and 16.
            var tileId = 10 + i * 4;
            // The face link refers forward, to an id declared later under children. The _above
            // link refers back to the previous tile's component: for tile 1, 14 - 3 = 11. Tile 0
            // has no previous tile and omits it.
            sb.Append($$"""
                {"$id": {{tileId}}, "name": "Tile{{i}}", "layer": 11,
                 "transform": {"localPosition": [{{i % 10}}, {{i / 10}}, 0]},
                 "components": [{"$type": "BenchTile", "$id": {{tileId + 1}}, "id": {{i}}, "kind": "k{{i % 7}}",
                   "home": [{{i}}, 1, 0], "tint": "#FFCC00FF", "layers": [1, 2, 3],
                   "face": {"$ref": {{tileId + 2}}}{{(i > 0 ? $", \"_above\": {{\"$ref\": {tileId - 3}}}" : "")}}}],
                 "children": [{"name": "Face", "transform": {"$id": {{tileId + 2}}, "localScale": [0.9, 0.9, 1]},
                   "components": [{"$type": "BenchLabel", "text": "t{{i}}", "size": 20}]}]}
                """);
        }

        sb.Append("]}]}");
        return sb.ToString();
    }

    [GlobalSetup]
    public void Setup()
    {
        Platform.Hosting.Engine.Reset();
        Platform.Hosting.Engine.Initialize(new Platform.Hosting.EngineOptions { Headless = true, LogToStandardError = false });
        _json = MakeTemplate(100);
        _template = HierarchyDocument.ReadTemplate(_json, "bench", Quiet).Value;
    }

    [Benchmark]
    public GameObject? ReadTemplate200() => HierarchyDocument.ReadTemplate(_json, "bench", Quiet).Value;

    [Benchmark]
    public GameObject Instantiate200()
    {
        var copy = EngineObject.Instantiate(_template!);
        // Removes the copy at once so copies don't pile up between calls; the timing therefore
        // includes destruction, and the returned object is already destroyed.
        EngineObject.DestroyImmediate(copy);
        return copy;
    }
}
