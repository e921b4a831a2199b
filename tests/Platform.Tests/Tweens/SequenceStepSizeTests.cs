/*
 * Builds random nested sequences from a seed and plays the same one with different frame times.
 * The finely stepped run is the reference: coarser runs must complete, end on the same values and
 * run each callback slot equally often. Build draws its choices from one Random in a fixed order,
 * so a seed must be replayed with a fresh generator. Values, callback counts and the completion
 * flag are collected in a Run, one for each playback.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

/// <summary>Random sequences (each tween on a value of its own) played with small, odd and huge steps must end alike.</summary>
public class SequenceStepSizeTests : TweenTestBase
{
    private sealed class Run
    {
        public readonly float[] Values = new float[64];
        public readonly int[] Calls = new int[6];
        public int NextSlot;
        public bool Completed;
    }

    /// <summary>
    /// Adds two to five parts and calls itself for nested sequences. All levels share the run and
    /// its slot counter, so a nested tween moves on to the next value instead of starting over at
    /// the first.
    /// </summary>
    private static Sequence Build(Random rng, Run run, int depth)
    {
        var s = Tweens.Sequence();
        int parts = rng.Next(2, 6);
        for (int i = 0; i < parts; i++)
        {
            int slot = rng.Next(run.Calls.Length);
            int own = run.NextSlot++ % run.Values.Length; // every tween animates its own value
            // Kind 4, a nested sequence, can be drawn at depths 0 and 1, which limits the
            // recursion to depth 2.
            int kind = rng.Next(depth < 2 ? 5 : 4);
            Tween? t = null;
            switch (kind)
            {
                case 0:
                case 1:
                    // Ease numbers 1 to 31 leave out Unset. Adding, removing or swapping a draw
                    // here changes what every seed stands for.
                    t = Tweens.To(() => run.Values[own], v => run.Values[own] = v, rng.Next(-5, 6), 0.1f + (float)rng.NextDouble())
                        .SetEase((Ease)rng.Next(1, 32))
                        .SetDelay(rng.Next(3) == 0 ? 0.2f : 0f)
                        .SetLoops(rng.Next(1, 3), (LoopType)rng.Next(2))
                        .SetRelative(rng.Next(3) == 0);
                    break;
                case 2:
                    s.InsertCallback((float)rng.NextDouble() * 2f, () => run.Calls[slot]++);
                    break;
                case 3:
                    s.AppendCallback(() => run.Calls[slot]++);
                    break;
                default:
                    // Sequence eases that never turn back (Linear to InOutCirc): with Back, Elastic or Bounce the
                    // children's time swings, and how far it gets between frames does depend on the frames.
                    t = Build(rng, run, depth + 1).SetEase((Ease)rng.Next(1, 23)).SetLoops(rng.Next(1, 3), (LoopType)rng.Next(2));
                    break;
            }
            // Callbacks were already placed by the calls above; tweens still need a random place
            // on the timeline.
            if (t == null) continue;
            switch (rng.Next(4))
            {
                case 0: s.Append(t); break;
                case 1: s.Join(t); break;
                case 2: s.Insert((float)rng.NextDouble(), t); break;
                default: s.Prepend(t); break;
            }
        }
        return s;
    }

    private static Run Play(int seed, float dt)
    {
        // Tweens are global, so leftovers of the previous playback would be updated along with
        // this one.
        Tweens.Reset();
        var run = new Run();
        var rng = new Random(seed);
        var s = Build(rng, run, 0).SetLoops(rng.Next(1, 4), (LoopType)rng.Next(2)).OnComplete(() => run.Completed = true);
        // Duration covers one loop, so it is multiplied by the loop count. The extra second
        // absorbs rounding in the summed steps. With dt = 100 a single update may have to play
        // everything.
        float total = s.Duration * s.Loops + 1f;
        for (float t = 0f; t < total; t += dt) Tweens.Update(dt, dt);
        return run;
    }

    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 200).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_end_state_does_not_depend_on_the_step_size(int seed)
    {
        var fine = Play(seed, 1f / 120f);
        // 0.37 falls at odd places between events, while 5 and 100 pass many events or whole loops
        // in one update.
        foreach (float dt in new[] { 0.37f, 5f, 100f })
        {
            var coarse = Play(seed, dt);
            // Checked first, because comparing end values means nothing unless both runs have
            // ended.
            Assert.True(fine.Completed && coarse.Completed, $"seed {seed} dt {dt}: not completed");
            for (int i = 0; i < fine.Values.Length; i++)
                Assert.True(MathF.Abs(fine.Values[i] - coarse.Values[i]) < 1e-3f,
                    $"seed {seed} dt {dt}: value {i} is {coarse.Values[i]}, with small steps {fine.Values[i]}");
            // Values may differ by rounding, but a callback skipped or run twice is an error, so
            // counts must match exactly.
            Assert.True(fine.Calls.SequenceEqual(coarse.Calls), $"seed {seed} dt {dt}: calls {string.Join(",", coarse.Calls)}, with small steps {string.Join(",", fine.Calls)}");
        }
    }
}
