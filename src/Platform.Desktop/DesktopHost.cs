/*
 * Drives the engine one step per loop pass, either in a raylib window or with nothing drawn, and
 * returns a process exit code. Run settles the options and picks one of two loops. Both initialise
 * the engine, set its input source and invoke the start callback in that order, then advance input
 * before each step and shut down after the last one. The window loop also owns the raylib window,
 * the render and audio backends and the fit of the drawing surface, and it releases them in a
 * finally block.
 */
using System.Diagnostics;
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Rendering;
using Raylib_cs;
using Font = Platform.Rendering.Font;

namespace Platform.Desktop;

/// <summary>Runs the engine in a raylib window (or headless), frame after frame, until quit.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Caps measured frame time in seconds, so a half-second stall advances the game by 0.1 rather
    /// than 0.5.
    /// </summary>
    private const float MaxFrameTime = 0.1f;

    public static int Run(DesktopRunOptions o)
    {
        ArgumentNullException.ThrowIfNull(o);
        // The overrides go on a clone, leaving the caller's engine options as they were. The
        // pattern "is > 0f" is false for null, zero and negative values, which therefore mean real
        // time.
        var engineOptions = o.engine.Clone();
        engineOptions.Headless = o.headless;
        if (o.fixedDeltaTime is > 0f) engineOptions.FixedDeltaTime = o.fixedDeltaTime;
        return o.headless ? RunHeadless(o, engineOptions) : RunWindow(o, engineOptions);
    }

    private static int RunHeadless(DesktopRunOptions o, EngineOptions eo)
    {
        Engine.Initialize(eo);
        // Headless runs are silent on purpose: the default backend is the silent one, and nothing is announced.
        var input = new ScriptedInputSource(o.input, null);
        Engine.InputSource = input;
        o.start?.Invoke();
        var clock = Stopwatch.StartNew();
        var timing = new FrameTiming();
        var heap = new HeapCompaction();
        double last = 0;
        int frame = 0;
        // A null frame count leaves only a quit request to end the run; a count of 0 steps
        // nothing.
        while (!Engine.QuitRequested && !input.quitRequested && (o.frames is null || frame < o.frames))
        {
            float dt;
            // A fixed step neither sleeps nor reads the clock, so the loop runs as fast as the
            // machine allows.
            if (o.fixedDeltaTime is > 0f) dt = o.fixedDeltaTime.Value;
            else
            {
                // Keep to about 60 frames a second of real time.
                double now = clock.Elapsed.TotalSeconds;
                // Time left of a 1/60 s slot: with last at 1.000 and now at 1.004 it sleeps about
                // 0.0127 s. A frame that overran gives a negative wait and goes straight on.
                double wait = last + 1.0 / 60.0 - now;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                now = clock.Elapsed.TotalSeconds;
                dt = (float)Math.Min(MaxFrameTime, now - last);
                last = now;
            }
            input.Advance(dt);
            long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
            Engine.Step(dt);
            timing.Add(Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
            frame++;
        }
        timing.Report();
        if (o.screenshotPath != null) EngineLog.LogWarning("--screenshot ignored: nothing is drawn in a headless run");
        Engine.Shutdown();
        return 0;
    }

    private static int RunWindow(DesktopRunOptions o, EngineOptions eo)
    {
        // raylib crashes rather than fails when there is no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display to open a window on (DISPLAY is not set); run under xvfb-run, or use --headless");
            return 3;
        }
        MallocTuning.Apply();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(o.unthrottled ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.windowWidth, o.windowHeight, Application.productName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is a display available?); try --headless");
            return 3;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib.SetTargetFPS(o.unthrottled ? 0 : 60);

        Engine.Initialize(eo);
        // Created after InitWindow, because OpenGL calls need the context that the window brings.
        var render = new RaylibRenderBackend();
        RenderPipeline.Install(render);
        Font.systemFontFactory = SystemFonts.Create;
        var audio = RaylibAudioBackend.TryOpen();
        // TryOpen gives null when it has no audio backend to offer; the game then runs silent
        // instead of failing.
        AudioSystem.Install(audio is not null ? audio : new SilentAudioBackend());
        var mouse = new RaylibInput();
        var input = new ScriptedInputSource(o.input, mouse);
        Engine.InputSource = input;
        // Gives the renderer and the mouse the same left offset, so pointer positions keep
        // matching what is drawn when bars stand beside the surface. Runs once before the start
        // callback, which can then rely on the screen size, and again each frame to follow window
        // resizes.
        void FitSurface()
        {
            var (x, w) = SurfaceFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), o.maxAspect);
            Screen.SetSize(w, Raylib.GetScreenHeight());
            render.surfaceX = x;
            mouse.surfaceX = x;
        }
        FitSurface();

        int frame = 0;
        int fps = 60;
        var timing = new FrameTiming();
        var heap = new HeapCompaction();
        bool focused = Raylib.IsWindowFocused(), minimized = false;
        try
        {
            // Inside the try, so an exception while the first scene starts still closes the window
            // and shuts the engine down.
            o.start?.Invoke();
            while (true)
            {
                if (Raylib.WindowShouldClose()) break;
                if (Engine.QuitRequested || input.quitRequested) break;
                if (o.frames is not null && frame >= o.frames) break;

                bool nowFocused = Raylib.IsWindowFocused();
                // The engine hears of focus, and below of minimising, only when the state changes,
                // not on every frame.
                if (nowFocused != focused) { focused = nowFocused; Engine.SetFocus(focused); }
                bool nowMin = Raylib.IsWindowMinimized();
                if (nowMin != minimized) { minimized = nowMin; Engine.SetPaused(minimized); }
                FitSurface();
                // The game may ask for another frame rate; -1 (or 0) means the default 60.
                int wanted = Application.targetFrameRate > 0 ? Math.Clamp(Application.targetFrameRate, 10, 240) : 60;
                // fps starts at 60 to match the target set before the loop, so raylib is called
                // only on a real change. A request for 500 becomes 240, and one for 5 becomes 10.
                if (wanted != fps && !o.unthrottled) { fps = wanted; Raylib.SetTargetFPS(fps); }

                float dt = o.fixedDeltaTime is > 0f ? o.fixedDeltaTime.Value : Math.Min(MaxFrameTime, Raylib.GetFrameTime());
                // No earlier frame exists to measure yet, so the first step takes a nominal 1/60 s
                // unless a fixed step is set.
                if (frame == 0 && o.fixedDeltaTime is not > 0f) dt = 1f / 60f;
                input.Advance(dt);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0, 0, 0, 255));
                long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
                Engine.Step(dt);
                var (draws, textureChanges, vertices) = render.TakeStats();
                heap.AfterFrame(render.TakeReleasedBytes());
                // The timed span covers the step, the stats and the heap work, but ends before the
                // overlay and EndDrawing, so waiting for vsync or the frame rate is not counted.
                timing.Add(Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0, draws, textureChanges, vertices);
                // Drawn after the engine's own output so that it lies on top, and before any
                // screenshot so that it is captured.
                FailureOverlay.Draw();
                frame++;
                // Tested after the increment: with frames at 10, the tenth step makes this true.
                // The picture has to be saved now, since the loop breaks at its top before drawing
                // again.
                bool last = (o.frames is not null && frame >= o.frames) || Engine.QuitRequested || input.quitRequested;
                if (last && o.screenshotPath != null) Screenshot.Save(o.screenshotPath);
                // F12 from the keyboard or an input script.
                if (Input.RawKeyDown(KeyCode.F12))
                    Screenshot.Save(Path.Combine(Application.persistentDataPath, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                Screenshot.EndDrawingQuietly(Raylib.IsKeyPressed(KeyboardKey.F12));
            }
            if (o.screenshotPath != null && !File.Exists(o.screenshotPath))
            {
                // Closed before the last frame: keep what is on screen.
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0, 0, 0, 255));
                // Draws the current scene again without stepping the engine, so game state does
                // not move on.
                RenderPipeline.RenderFrame();
                Screenshot.Save(o.screenshotPath);
                Screenshot.EndDrawingQuietly(false);
            }
        }
        finally
        {
            // The order matters: the engine stops before its render resources go, and CloseWindow
            // comes last because it destroys the OpenGL context those resources belong to.
            timing.Report();
            Engine.Shutdown();
            render.ReleaseAll();
            AudioSystem.Reset();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
