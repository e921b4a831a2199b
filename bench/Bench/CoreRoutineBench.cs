/*
 * Keeps 500 endless routines alive, two on each of 250 owners, and times the engine step that
 * resumes those that are due. None of them finishes, so the load stays the same from call to call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Objects;
using Platform.Routines;

namespace Bench;

/// <summary>A frame with 500 routines waiting a frame or a cached number of seconds (no allocation per frame).</summary>
[MemoryDiagnoser]
public class CoreRoutineBench
{
    public sealed class Owner : Behaviour;

    /// <summary>
    /// One shared instance serves all the timed routines, so yielding it allocates nothing; 0.05
    /// seconds is about three steps of 1/60.
    /// </summary>
    private static readonly WaitForSeconds Tick = new(0.05f);

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Timed()
    {
        while (true) yield return Tick;
    }

    [GlobalSetup]
    public void Setup()
    {
        CoreBenchHost.Start();
        for (int i = 0; i < 250; i++)
        {
            var o = new GameObject("r" + i).AddComponent<Owner>();
            o.StartCoroutine(EveryFrame());
            o.StartCoroutine(Timed());
        }
        for (int i = 0; i < 3; i++) Engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Engine.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();
}
