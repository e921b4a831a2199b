using BenchmarkDotNet.Attributes;
using Kel;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Bench;

/// <summary>
/// Steady frames of frame-clip players (the tool's mascot and coin, ten of each, every action looping): stepping
/// and rebuilding their meshes. Budget: no allocation per frame once running.
/// </summary>
[MemoryDiagnoser]
public class ClipAnimationBench
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneBenchHost.Start();
        foreach (var name in new[] { "Mascot", "Coin" })
        {
            var asset = Resources.Load<ClipAnimationDataAsset>("Clips/" + name + "Clip")!;
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject(name + i);
                go.transform.position = new Vector3(i * 0.6f - 3f, name == "Coin" ? 2f : -2f, 0f);
                go.AddComponent<MeshFilter>();
                go.AddComponent<MeshRenderer>();
                var p = go.AddComponent<ClipAnimation>();
                p.ClipAnimationDataAsset_ = asset;
                p.PlayAction(i % 3, ClipAnimation.PlayType.eCircle, false);
                if (i % 2 == 1) p.SetFlipY(true);
            }
        }
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.RunFrames(1);
}
