using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Runs the engine in-process with no window, for tests: frames of a fixed length, injected pointer and key
/// events, and lookups in the scene. Disposing resets the engine so the next test starts clean.
/// </summary>
public sealed class HeadlessHost : IDisposable, IInputSource
{
    private readonly List<InputEvent> _pending = new();
    private readonly string? _ownedDataDir;
    private bool _disposed;
    private Vector2 _pointer;

    private HeadlessHost(string? ownedDataDir) => _ownedDataDir = ownedDataDir;

    /// <summary>The frame length used by <see cref="RunFrames"/> when none is given.</summary>
    public float DefaultDeltaTime { get; private set; } = 1f / 60f;

    /// <summary>Resets the engine and starts it headless; loads <paramref name="firstScene"/> (and runs one frame) when given.</summary>
    public static HeadlessHost Start(EngineOptions? options = null, string? firstScene = null)
    {
        Engine.Reset();
        EngineOptions o = options?.Clone() ?? new EngineOptions();
        o.Headless = true;
        string? owned = null;
        if (string.IsNullOrEmpty(o.DataDir))
        {
            owned = Path.Combine(Path.GetTempPath(), "tilematch-host-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
            o.DataDir = owned;
        }
        o.Seed ??= 12345;
        Engine.Initialize(o);
        var host = new HeadlessHost(owned);
        if (o.FixedDeltaTime is > 0f) host.DefaultDeltaTime = o.FixedDeltaTime.Value;
        Engine.InputSource = host;
        if (firstScene is not null)
        {
            if (Engine.SceneLoader is null) throw new InvalidOperationException("No scene loader is installed; cannot load '" + firstScene + "'.");
            Engine.SceneLoader(firstScene);
            host.RunFrames(1);
        }
        return host;
    }

    public void RunFrames(int n) => RunFrames(n, DefaultDeltaTime);

    public void RunFrames(int n, float dt)
    {
        for (int i = 0; i < n; i++) Engine.Step(dt);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void RunSeconds(float seconds) => RunSeconds(seconds, DefaultDeltaTime);

    public void RunSeconds(float seconds, float dt)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(Math.Max(frames, 0), dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(DefaultDeltaTime);
        }
        return condition();
    }

    /// <summary>
    /// Like <see cref="RunUntil(Func{bool}, int)"/>, but gives up only once both the frame budget and the wall-clock
    /// time are spent: work on other threads (pack and file reads) finishes in real time, however fast frames run.
    /// Past the frame budget it sleeps a millisecond between frames.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, TimeSpan wallTimeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; ; i++)
        {
            if (condition()) return true;
            bool framesSpent = i >= maxFrames;
            if (framesSpent && clock.Elapsed >= wallTimeout) return false;
            Engine.Step(DefaultDeltaTime);
            if (framesSpent) Thread.Sleep(1);
        }
    }

    // ---- input ------------------------------------------------------------------------------------------

    /// <summary>Queues a press of the primary button at a screen point (pixels, origin bottom-left); seen next frame.</summary>
    public void PointerDown(Vector2 screen, int button = 0)
    {
        _pointer = screen;
        _pending.Add(InputEvent.PointerDown(screen, button));
    }

    public void PointerMove(Vector2 screen)
    {
        _pointer = screen;
        _pending.Add(InputEvent.PointerMove(screen));
    }

    public void PointerUp(Vector2 screen, int button = 0)
    {
        _pointer = screen;
        _pending.Add(InputEvent.PointerUp(screen, button));
    }

    public void PointerUp(int button = 0) => PointerUp(_pointer, button);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        RunFrames(1);
        PointerUp(screen);
        RunFrames(1);
    }

    /// <summary>Press and drag to <paramref name="to"/> over <paramref name="steps"/> frames, then release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            RunFrames(1);
        }
        PointerUp(to);
        RunFrames(1);
    }

    /// <summary>A key press: down in the next frame, up in the one after.</summary>
    public void KeyDown(KeyCode key)
    {
        _pending.Add(InputEvent.KeyDown(key));
        _pending.Add(InputEvent.KeyUp(key));
    }

    public void KeyHold(KeyCode key) => _pending.Add(InputEvent.KeyDown(key));
    public void KeyRelease(KeyCode key) => _pending.Add(InputEvent.KeyUp(key));

    public void Type(string text)
    {
        foreach (char c in text) _pending.Add(InputEvent.Text(c));
    }

    public void Inject(InputEvent e) => _pending.Add(e);

    void IInputSource.ReadEvents(List<InputEvent> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }

    // ---- queries ----------------------------------------------------------------------------------------

    /// <summary>An object by "Root/Child/Leaf" path (or by name anywhere), inactive ones included.</summary>
    public GameObject? Find(string path) => ObjectRuntime.FindGameObject(path, true);

    public T? FindComponent<T>(bool includeInactive = true) where T : class => EngineObject.FindObjectOfType<T>(includeInactive);

    public Scene ActiveScene => new(Engine.ActiveScene);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Reset();
        if (_ownedDataDir is not null)
        {
            try { Directory.Delete(_ownedDataDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
