/*
 * Builds one board of linked cells and times a full life of its copy: instantiate, activate,
 * destroy. The links are what make the copy costly, because the board lists its cells, each cell
 * points to its row and to the next cell, and all of these targets lie inside the template. Setup
 * leaves the template inactive, and the benchmark never changes it.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;

namespace Bench;

/// <summary>Copying a 200-object template with cross references (target: under 2 ms).</summary>
[MemoryDiagnoser]
public class CoreInstantiateBench
{
    public sealed class Cell : Behaviour
    {
        public int index;
        public Color tint = Color.white;
        public Vector3 home;
        public Cell? next;
        public Transform? anchor;
    }

    public sealed class Board : Behaviour
    {
        public List<Cell> cells = new();
        public Transform? root;
    }

    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        CoreBenchHost.Start();
        _template = new GameObject("board");
        var board = _template.AddComponent<Board>();
        board.root = _template.transform;
        Cell? prev = null;
        // 1 root + 9 rows + 190 cells = 200 objects
        for (int r = 0; r < 9; r++)
        {
            var row = new GameObject("row" + r);
            row.transform.SetParent(_template.transform, false);
            // The first row takes one extra cell to reach the total: 22 + 8 × 21 = 190.
            int inRow = r < 1 ? 22 : 21;
            for (int c = 0; c < inRow; c++)
            {
                var go = new GameObject("cell");
                go.transform.SetParent(row.transform, false);
                go.transform.localPosition = new Vector3(c, r, 0f);
                var cell = go.AddComponent<Cell>();
                // Read before the cell is added, so the index equals its place in the list.
                cell.index = board.cells.Count;
                cell.home = go.transform.localPosition;
                cell.anchor = row.transform;
                // The chain runs across rows: the last cell of one row links to the first of the
                // next.
                if (prev is not null) prev.next = cell;
                prev = cell;
                board.cells.Add(cell);
            }
        }
        _template.SetActive(false);
    }

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        GameObject copy = EngineObject.Instantiate(_template);
        copy.SetActive(true);
        EngineObject.DestroyImmediate(copy);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
