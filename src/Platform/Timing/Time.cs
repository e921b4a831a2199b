using System.Diagnostics;

namespace Platform.Timing;

/// <summary>
/// Frame time. Scaled time follows <see cref="timeScale"/>; unscaled time does not. In headless runs the real-time
/// clock is simulated from the frame steps so that tests are repeatable.
/// </summary>
public static class Time
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double _time;
    private static double _unscaledTime;
    private static float _timeScale = 1f;
    private static double _clockOffset;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float smoothDeltaTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float time => (float)_time;
    public static double timeAsDouble => _time;
    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;

    /// <summary>The longest step scaled time takes in one frame (a long stall does not jump animations far).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier of scaled time; 0 pauses it. Negative or NaN values are refused.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Platform.EngineLog.LogError("Time.timeScale must be a number of 0 or more, not " + value);
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>When true, real time is the sum of the frame steps (headless runs).</summary>
    internal static bool Simulated { get; set; }

    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

    public static double realtimeSinceStartupAsDouble =>
        Simulated ? _unscaledTime : Clock.Elapsed.TotalSeconds - _clockOffset;

    /// <summary>Seconds since the scene was loaded; the scene library resets it.</summary>
    public static float timeSinceLevelLoad => (float)(_time - LevelLoadTime);

    internal static double LevelLoadTime { get; set; }

    /// <summary>Starts a frame of <paramref name="dt"/> real seconds.</summary>
    internal static void BeginFrame(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        deltaTime = MathF.Min(dt, maximumDeltaTime) * _timeScale;
        _time += deltaTime;
        _unscaledTime += dt;
        smoothDeltaTime = frameCount <= 1 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * 0.2f;
    }

    internal static void Reset()
    {
        _time = 0;
        _unscaledTime = 0;
        _timeScale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        smoothDeltaTime = 0f;
        frameCount = 0;
        maximumDeltaTime = 1f / 3f;
        fixedDeltaTime = 0.02f;
        LevelLoadTime = 0;
        Simulated = false;
        _clockOffset = Clock.Elapsed.TotalSeconds;
    }
}
