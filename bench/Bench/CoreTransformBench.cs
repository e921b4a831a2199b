/*
 * Times reading world positions when they have just gone out of date. Each call moves and turns
 * the parent board, which affects all 200 children, then rescales and reads the tiles one by one.
 */
using BenchmarkDotNet.Attributes;
using Platform.Mathematics;
using Platform.Objects;

namespace Bench;

/// <summary>Moving a board of 200 tiles and reading every tile's world position, as a match frame does.</summary>
[MemoryDiagnoser]
public class CoreTransformBench
{
    private Transform _board = null!;
    private readonly Transform[] _tiles = new Transform[200];
    /// <summary>
    /// Grows on each call and is never reset, so the board gets new values each time.
    /// </summary>
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        CoreBenchHost.Start();
        _board = new GameObject("board").transform;
        for (int i = 0; i < _tiles.Length; i++)
        {
            var layer = new GameObject("tile" + i).transform;
            layer.SetParent(_board, false);
            layer.localPosition = new Vector3(i % 10, i / 10, i * 0.01f);
            _tiles[i] = layer;
        }
    }

    [Benchmark]
    public float MoveAndRead()
    {
        _t += 0.01f;
        _board.localPosition = new Vector3(_t, 0f, 0f);
        _board.localRotation = Quaternion.Euler(0f, 0f, _t);
        float sum = 0f;
        for (int i = 0; i < _tiles.Length; i++)
        {
            _tiles[i].localScale = new Vector3(1f + _t * 0.001f, 1f, 1f);
            sum += _tiles[i].position.x;
        }
        // Returned so that the position reads have a used result.
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup() => Platform.Hosting.Engine.Reset();
}
