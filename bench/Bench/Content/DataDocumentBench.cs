/*
 * Times the document serializer in both directions on one generated level. Setup writes the JSON
 * text by hand and parses it once; ReadLevel parses that text again on each call, and WriteLevel
 * serializes the object graph the first parse gave. The small model classes at the top supply the
 * shapes being tested: plain values, shared references, a dictionary and a list of an abstract
 * type.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Platform.Data;
using Platform.Mathematics;

namespace Bench.Content;

/// <summary>
/// Being abstract, it cannot be created itself, so each step in the JSON names its concrete class
/// in $type.
/// </summary>
public abstract class BenchStep
{
    public float delay;
}

public sealed class BenchMove : BenchStep
{
    public Vector3 to;
    public List<BenchStep> then = new();
}

public sealed class BenchFade : BenchStep
{
    public Color color;
}

public sealed class BenchCell
{
    public int id;
    public Vector2Int cell;
    public int layer;
    public string face = "";
    public BenchCell? above;
}

public sealed class BenchLevel
{
    public string name = "";
    public List<BenchCell> cells = new();
    public Dictionary<string, int> goals = new();
    public List<BenchStep> intro = new();
}

/// <summary>Reading and writing a level-sized data document: 600 cells linked by reference, nested polymorphic steps.</summary>
[MemoryDiagnoser]
public class DataDocumentBench
{
    private static readonly DocumentReadOptions Quiet = new() { Log = false };
    private string _json = "";
    private BenchLevel _level = new();

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder("{\"name\": \"Level 1\", \"cells\": [");
        for (var i = 0; i < 600; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"{{\"$id\": {i + 1}, \"id\": {i}, \"cell\": [{i % 12}, {i / 12}], \"layer\": {i % 4}, \"face\": \"f{i % 20}\"");
            // Points to the cell one row of 12 earlier. Ids are index + 1, so cell i - 12 has id i
            // - 11: cell 12 refers to id 1, which is cell 0. The first 12 cells have no such
            // neighbour and leave the link out.
            if (i >= 12) sb.Append($", \"above\": {{\"$ref\": {i - 11}}}");
            sb.Append('}');
        }

        sb.Append("], \"goals\": {\"gold\": 3, \"time\": 180, \"stars\": 2}, \"intro\": [");
        for (var i = 0; i < 40; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append($"{{\"$type\": \"BenchMove\", \"delay\": {i * 0.1}, \"to\": [{i}, 0, 0], \"then\": [{{\"$type\": \"BenchFade\", \"color\": \"#FF8800FF\"}}]}}");
        }

        sb.Append("]}");
        _json = sb.ToString();
        _level = DocumentSerializer.Read<BenchLevel>(_json, "bench", Quiet).Value!;
    }

    [Benchmark]
    public BenchLevel? ReadLevel() => DocumentSerializer.Read<BenchLevel>(_json, "bench", Quiet).Value;

    [Benchmark]
    public string WriteLevel() => DocumentSerializer.Write(_level, new DocumentWriteOptions { Indented = false });
}
