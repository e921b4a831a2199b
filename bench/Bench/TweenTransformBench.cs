/*
 * Measures one tween update over 1,000 scene objects, split by index into moves, scales and
 * rotations. Setup starts the headless host before it makes the objects, and the benchmark steps
 * the tween engine directly, so the rest of a host frame is not timed.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Bench;

/// <summary>A frame of 1,000 transform tweens (moves, scales, rotations) on scene objects.</summary>
[MemoryDiagnoser]
public class TweenTransformBench
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        for (int i = 0; i < 1000; i++)
        {
            var t = new GameObject("t" + i).transform;
            switch (i % 3)
            {
                case 0: t.TweenLocalMove(new Vector3(i % 10, 1f, 0f), 1f + i % 5).SetLoops(-1, LoopType.Yoyo); break;
                // i % 3 is 1 in this case, so each scale tween lasts 1.5 s.
                case 1: t.TweenScale(2f, 0.5f + i % 3).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack); break;
                default: t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear); break;
            }
        }
        Platform.Tweens.Tweens.Update(0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void TransformTweens() => Platform.Tweens.Tweens.Update(1f / 60f, 1f / 60f);
}
