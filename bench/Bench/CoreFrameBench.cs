using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Objects;

namespace Bench;

/// <summary>A frame with 2,000 active behaviours that each have a per-frame step (target: under 0.2 ms, no allocation).</summary>
[MemoryDiagnoser]
public class CoreFrameBench
{
    public sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += 1f;
    }

    public sealed class Follower : Behaviour
    {
        public int frames;
        protected override void LateUpdate() => frames++;
    }

    public sealed class Quiet : Behaviour
    {
        public int value;
    }

    [Params(2000)]
    public int Count;

    [GlobalSetup]
    public void Setup()
    {
        CoreBenchHost.Start();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
            if (i % 4 == 0) go.AddComponent<Follower>();
            go.AddComponent<Quiet>();
        }
        // Let every Start run and the lists settle.
        for (int i = 0; i < 3; i++) Engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
