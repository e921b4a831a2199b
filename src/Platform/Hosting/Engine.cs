using System.Collections.Concurrent;
using Platform.InputSystem;
using Platform.Objects;
using Platform.Routines;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Hosting;

/// <summary>
/// The frame loop. One <see cref="Step"/> runs: input; completion of loads; per-frame (Start, then Update);
/// routines; tweens; after-frame (LateUpdate); deferred destruction; drawing; end of frame. Other libraries plug
/// into phases with <see cref="AddFrameHook"/>; their steps run after the engine's own part of the phase.
/// </summary>
public static class Engine
{
    private static readonly HookList[] Hooks = CreateHooks();
    private static readonly ConcurrentQueue<Action> MainThreadQueue = new();
    private static SceneData? _activeScene;
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsInitialized { get; private set; }
    public static EngineOptions Options { get; private set; } = new();

    /// <summary>The phase running now, or null between frames.</summary>
    public static FramePhase? CurrentPhase { get; private set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>Where the Input phase reads pointer and key events; the host or the window sets it.</summary>
    public static IInputSource? InputSource { get; set; }

    /// <summary>Loads a scene by path; the scene library installs it (the headless host uses it for its first scene).</summary>
    public static Action<string>? SceneLoader { get; set; }

    /// <summary>Raised by <see cref="Reset"/>: every library with static state clears it here. Subscriptions survive resets.</summary>
    public static event Action? ResetHooks;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    private static HookList[] CreateHooks()
    {
        var h = new HookList[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < h.Length; i++) h[i] = new HookList();
        return h;
    }

    public static void Initialize(EngineOptions? options = null)
    {
        PlatformModules.Install();
        EngineOptions o = options?.Clone() ?? new EngineOptions();
        Options = o;
        _mainThreadId = Environment.CurrentManagedThreadId;
        Application.Configure(o);
        EngineLog.WriteToStandardError = o.LogToStandardError;
        EngineLog.SetLogDirectory(Application.persistentDataPath);
        EngineRandom.Seed(o.Seed ?? Environment.TickCount);
        Time.Simulated = o.Headless;
        Application.isPlaying = true;
        QuitRequested = false;
        IsInitialized = true;
    }

    /// <summary>Adds a step to a frame phase; it runs every frame until removed (or the engine is reset).</summary>
    public static void AddFrameHook(FramePhase phase, Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Hooks[(int)phase].Add(step);
    }

    public static bool RemoveFrameHook(FramePhase phase, Action step) => Hooks[(int)phase].Remove(step);

    /// <summary>Queues <paramref name="action"/> to run on the main thread in the next Loads phase; callable from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThreadQueue.Enqueue(action);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public static void Step(float dt)
    {
        if (CurrentPhase is not null) throw new InvalidOperationException("Engine.Step called from inside a frame");
        Time.BeginFrame(dt);
        try
        {
            CurrentPhase = FramePhase.Input;
            Input.BeginFrame(InputSource);
            Hooks[(int)FramePhase.Input].Run();

            CurrentPhase = FramePhase.Loads;
            AsyncOperation.DrainCompletions();
            while (MainThreadQueue.TryDequeue(out Action? a))
            {
                try { a(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            Hooks[(int)FramePhase.Loads].Run();

            CurrentPhase = FramePhase.Update;
            ObjectRuntime.RunUpdate();
            Hooks[(int)FramePhase.Update].Run();

            CurrentPhase = FramePhase.Routines;
            RoutineScheduler.Tick();
            Hooks[(int)FramePhase.Routines].Run();

            CurrentPhase = FramePhase.Tweens;
            Hooks[(int)FramePhase.Tweens].Run();

            CurrentPhase = FramePhase.LateUpdate;
            ObjectRuntime.RunLateUpdate();
            Hooks[(int)FramePhase.LateUpdate].Run();

            CurrentPhase = FramePhase.Destruction;
            ObjectRuntime.ProcessDestroyQueue();
            Hooks[(int)FramePhase.Destruction].Run();

            CurrentPhase = FramePhase.Draw;
            // What this frame made (a window opened in an update, a tween's callback) is set up before it is drawn.
            ObjectRuntime.RunStartsBeforeDraw();
            Hooks[(int)FramePhase.Draw].Run();

            CurrentPhase = FramePhase.EndOfFrame;
            RoutineScheduler.EndOfFrame();
            Hooks[(int)FramePhase.EndOfFrame].Run();
            // What end-of-frame code destroyed goes now, not a frame later.
            ObjectRuntime.ProcessDestroyQueue();
        }
        finally
        {
            CurrentPhase = null;
        }
    }

    /// <summary>The scene new objects go into; an empty "Untitled" scene is made when none is loaded.</summary>
    internal static SceneData ActiveScene
    {
        get
        {
            if (_activeScene is not null && _activeScene.IsLoaded) return _activeScene;
            _activeScene = SceneData.Loaded.Count > 0 ? SceneData.Loaded[0] : SceneData.Create("Untitled", "");
            return _activeScene;
        }
        set => _activeScene = value;
    }

    internal static SceneData? ActiveSceneOrNull
    {
        get => _activeScene;
        set => _activeScene = value;
    }

    public static void SetFocus(bool hasFocus)
    {
        if (Application.isFocused == hasFocus) return;
        Application.isFocused = hasFocus;
        ObjectRuntime.Broadcast(ObjectRuntime.AppEvent.Focus, hasFocus);
    }

    public static void SetPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        ObjectRuntime.Broadcast(ObjectRuntime.AppEvent.Pause, paused);
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Focus loss, pause, quit, then every object is destroyed (with its callbacks) and the log closed.</summary>
    public static void Shutdown()
    {
        if (!IsInitialized) return;
        SetFocus(false);
        SetPaused(true);
        Application.RaiseQuitting();
        ObjectRuntime.Broadcast(ObjectRuntime.AppEvent.Quit, true);
        for (int i = SceneData.Loaded.Count - 1; i >= 0; i--) SceneData.Loaded[i].Destroy();
        SceneData.DontDestroyScene.Destroy();
        ObjectRuntime.ProcessDestroyQueue();
        Application.isPlaying = false;
        IsInitialized = false;
        EngineLog.CloseLogFile();
    }

    /// <summary>Forgets all engine state (objects, scenes, hooks, time, input) and asks every library to clear its own.</summary>
    public static void Reset()
    {
        PlatformModules.Install();
        try { ResetHooks?.Invoke(); }
        catch (Exception e) { EngineLog.LogException(e); }
        ObjectRuntime.Reset();
        RoutineScheduler.Reset();
        AsyncOperation.ResetQueue();
        foreach (HookList h in Hooks) h.Clear();
        while (MainThreadQueue.TryDequeue(out _)) { }
        _activeScene = null;
        Time.Reset();
        Input.Reset();
        Application.Reset();
        EngineLog.CloseLogFile();
        EngineLog.ResetState();
        InputSource = null;
        QuitRequested = false;
        IsInitialized = false;
        CurrentPhase = null;
        Options = new EngineOptions();
    }
}
