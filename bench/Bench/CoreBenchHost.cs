using Platform.Hosting;

namespace Bench;

/// <summary>Starts a quiet headless engine for the core benchmarks.</summary>
internal static class CoreBenchHost
{
    public static void Start()
    {
        Engine.Reset();
        Engine.Initialize(new EngineOptions
        {
            Headless = true,
            LogToStandardError = false,
            DataDir = Path.Combine(Path.GetTempPath(), "tilematch-bench-" + Environment.ProcessId),
            Seed = 1,
        });
    }
}
