/*
 * Measures the static tween engine in two ways: stepping a standing load, and creating and
 * finishing tweens every frame. The three update benchmarks make the same call with a fixed step
 * of 1/60 s; what each one measures is decided by the setup whose Target names it. Each of those
 * setups resets the engine, fills it with tweens on plain holder objects and ends with a zero-time
 * update. The churn class uses one method both as its benchmark and as its warm-up.
 */
using BenchmarkDotNet.Attributes;
using Platform.Mathematics;
using Platform.Tweens;

namespace Bench;

/// <summary>A frame of 1,000 running tweens; the frame budget is 0.3 ms and no allocation.</summary>
[MemoryDiagnoser]
public class TweenUpdateBench
{
    private sealed class Holder
    {
        public float Value;
        public Vector3 Position;
    }

    private Holder[] _holders = [];

    [Params(1000)]
    public int Count;

    [GlobalSetup(Target = nameof(FloatTweens))]
    public void SetupFloats()
    {
        Platform.Tweens.Tweens.Reset();
        _holders = new Holder[Count];
        for (int i = 0; i < Count; i++)
        {
            var h = _holders[i] = new Holder();
            // The lambdas are static and get the holder as an argument, so no closure is made per
            // tween. Durations run from 1 to 7 s and ease values from 1 to 31: i = 30 gives 3 s
            // and ease 31, i = 31 gives 4 s and ease 1.
            Platform.Tweens.Tweens.To(h, static o => ((Holder)o).Value, static (o, v) => ((Holder)o).Value = v, 1f, 1f + i % 7)
                .SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(1 + i % 31));
        }
        // Steps by no time, so the work of a first update falls outside the measurement.
        Platform.Tweens.Tweens.Update(0f, 0f);
    }

    [GlobalSetup(Target = nameof(Vector3Tweens))]
    public void SetupVectors()
    {
        Platform.Tweens.Tweens.Reset();
        _holders = new Holder[Count];
        for (int i = 0; i < Count; i++)
        {
            var h = _holders[i] = new Holder();
            Platform.Tweens.Tweens.To(h, static o => ((Holder)o).Position, static (o, v) => ((Holder)o).Position = v,
                new Vector3(1f, 2f, 3f), 0.5f + i % 5).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
        }
        Platform.Tweens.Tweens.Update(0f, 0f);
    }

    [GlobalSetup(Target = nameof(SequencesOfTen))]
    public void SetupSequences()
    {
        Platform.Tweens.Tweens.Reset();
        _holders = new Holder[Count];
        for (int i = 0; i < Count; i++) _holders[i] = new Holder();
        for (int s = 0; s < Count / 10; s++)
        {
            var seq = Platform.Tweens.Tweens.Sequence();
            for (int k = 0; k < 10; k++)
            {
                var h = _holders[s * 10 + k];
                var t = Platform.Tweens.Tweens.To(h, static o => ((Holder)o).Value, static (o, v) => ((Holder)o).Value = v, k, 0.3f);
                // Even k starts a new step and odd k runs beside it, so ten tweens of 0.3 s make
                // five steps, 1.5 s per pass.
                if (k % 2 == 0) seq.Append(t);
                else seq.Join(t);
            }
            seq.AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        Platform.Tweens.Tweens.Update(0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => Platform.Tweens.Tweens.Reset();

    [Benchmark]
    public void FloatTweens() => Platform.Tweens.Tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void Vector3Tweens() => Platform.Tweens.Tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void SequencesOfTen() => Platform.Tweens.Tweens.Update(1f / 60f, 1f / 60f);
}

/// <summary>Making and finishing tweens in steady play: 100 short tweens per frame from a warm pool.</summary>
[MemoryDiagnoser]
public class TweenChurnBench
{
    private sealed class Holder
    {
        public float Value;
    }

    private readonly Holder[] _holders = new Holder[100];

    [GlobalSetup]
    public void Setup()
    {
        Platform.Tweens.Tweens.Reset();
        for (int i = 0; i < _holders.Length; i++) _holders[i] = new Holder();
        for (int i = 0; i < 4; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Platform.Tweens.Tweens.Reset();

    [Benchmark]
    public void Frame()
    {
        for (int i = 0; i < _holders.Length; i++)
        {
            // 0.01 s is shorter than the 0.02 s step below, so the tweens made here run out within
            // the same call.
            Platform.Tweens.Tweens.To(_holders[i], static o => ((Holder)o).Value, static (o, v) => ((Holder)o).Value = v, 1f, 0.01f)
                .SetId(i).SetEase(Ease.OutQuad);
        }
        Platform.Tweens.Tweens.Update(0.02f, 0.02f);
    }
}
