using System.Diagnostics;
using KelGame.Match;
using Platform;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Scenes;

namespace BoardBench;

/// <summary>
/// Frame cost of a match board at several sizes. Headless: build and deal, the idle frame, the worst frame of a
/// tap and of a triple, and bytes allocated per idle frame. With --window (under a display, e.g. xvfb-run): the
/// idle frame on the main thread in a real window, with its draws and texture changes, in rounds beside the floor.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Platform.PlatformModules.Install();
        KelGame.GameEntry.Install();
        var sizes = new List<int>();
        bool window = false, child = false;
        int taps = 45, rounds = 3;
        string? geometry = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--window": window = true; break;
                case "--window-child": window = child = true; break;
                case "--geometry" when i + 1 < args.Length: geometry = args[++i]; break;
                case "--rounds" when i + 1 < args.Length: rounds = Math.Max(1, int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "--floor" when i + 1 < args.Length: return Floor(int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
                case "--floor-geometry" when i + 1 < args.Length: return FloorGeometry(args[++i]);
                case "--taps" when i + 1 < args.Length: taps = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
                default:
                    if (int.TryParse(args[i], out int n) && n >= 30) sizes.Add(n);
                    else { Console.Error.WriteLine("usage: BoardBench [--window [--rounds R]] [--taps N] [TILES...] (default 200 1000 2000) | --floor QUADS | --floor-geometry FILE"); return 2; }
                    break;
            }
        }
        if (sizes.Count == 0) sizes.AddRange([200, 1000, 2000]);
        string content = FindContent();
        var tiles = new Dictionary<int, int>();
        string root = BenchBoard.WriteContent(content, sizes, tiles);
        string data = Directory.CreateTempSubdirectory("board-bench-data-").FullName;
        try
        {
            if (child) return WindowChild(root, data, sizes[0], tiles, geometry);
            if (window) return WindowRun(sizes, tiles, rounds);
            Console.WriteLine("headless, Release, times in ms (median of the steady frames; worst of taps and triples; second run of each size)");
            Console.WriteLine("  tiles | build+deal | idle frame | worst tap | worst triple | bytes/idle frame | taps, triples");
            foreach (int n in sizes)
            {
                Headless(root, data, n, taps, out _); // warm-up
                var r = Headless(root, data, n, taps, out string? problem);
                if (problem != null) { Console.WriteLine($"  {tiles[n],5} | {problem}"); continue; }
                Console.WriteLine($"  {tiles[n],5} | {r.deal,10:F1} | {r.idle,10:F3} | {r.tap,9:F2} | {r.triple,12:F2} | {r.bytes,16:F0} | {r.taps}, {r.triples} | deal {r.deal_}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Resources"))) return c;
        }
        throw new DirectoryNotFoundException("the content folder above " + AppContext.BaseDirectory);
    }

    static void UseLevel(int n)
    {
        var env = new MatchGameEnvironment();
        env.mMatchLevelDataLocatorDatas_.Clear();
        env.mMatchLevelDataLocatorDatas_[0] = ("Bench_" + n, "bench_" + n);
        env.MatchLvIndex = 0;
        MatchGameEnvironment.Current = env;
    }

    struct Figures
    {
        public double deal, idle, tap, triple, bytes;
        public int taps, triples;
        public string deal_;
    }

    static Figures Headless(string root, string data, int n, int tapCount, out string? problem)
    {
        problem = null;
        var f = new Figures();
        UseLevel(n);
        SceneRegistry.Register("Bench/Empty", _ => { });
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = root, DataDir = data, LogToStandardError = false, Seed = 7 }, "Bench/Empty");
        // The deal's line, hashed: the same seed must give the same deal before and after a change.
        string? dealLine = null;
        void OnLog(LogLevel level, string text)
        {
            if (dealLine == null && text.StartsWith("zkm==== deal group 0", StringComparison.Ordinal)) dealLine = text;
        }
        EngineLog.Logged += OnLog;
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        Manager_MatchGame? m = null;
        for (int i = 0; i < 1200 && !(m != null && m.mStartRoutineDone_ && m.mControlable_ && !m.AnyTileFlying()); i++)
        {
            host.RunFrames(1);
            m = Manager_MatchGame.GetInstance();
        }
        if (m == null || !m.mStartRoutineDone_) { problem = "the level did not start"; return f; }
        f.deal = m.mBuildAndDealMs_;
        EngineLog.Logged -= OnLog;
        f.deal_ = dealLine == null ? "-" : Fnv(dealLine).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
        // Let the entry animations end, then measure still frames.
        host.RunFrames(180);
        // Sized up front: the list growing inside the measured loop would count as the frame's allocation.
        var idle = new List<double>(240);
        long bytes = 0;
        for (int i = 0; i < 240; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            idle.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        f.idle = Median(idle);
        f.bytes = bytes / 240.0;

        var bot = new MatchAutoPlayer { UseProps = false };
        for (int move = 0; move < tapCount; move++)
        {
            // Wait for the board to settle, measuring every frame: a triple closes up while nothing is tapped.
            for (int w = 0; w < 300 && (m.mItemPropUsing_ || m.AnyTileFlying() || !m.mControlable_); w++)
                Frame(host, m, ref f);
            if (m.LevelCompleted || m.FailCount > 0) break;
            if (bot.Decide(m, out var tile) != MatchAutoPlayer.Move.Tap || tile == null) break;
            var cam = m.mPresetData_?.mMainCamera_ ?? Platform.Rendering.Camera.main;
            if (cam == null) break;
            var p = cam.WorldToScreenPoint(tile.transform.position);
            var screen = new Platform.Mathematics.Vector2(p.x, p.y);
            host.PointerDown(screen);
            f.tap = Math.Max(f.tap, Frame(host, m, ref f));
            host.PointerUp(screen);
            f.tap = Math.Max(f.tap, Frame(host, m, ref f));
            f.taps++;
        }
        return f;
    }

    // One frame; a frame in which the tray lost three tiles is a triple's.
    static double Frame(HeadlessHost host, Manager_MatchGame m, ref Figures f)
    {
        int tray = m.mCollectingItems_.Count;
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrames(1);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (m.mCollectingItems_.Count <= tray - 3)
        {
            f.triples++;
            f.triple = Math.Max(f.triple, ms);
        }
        return ms;
    }

    static uint Fnv(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h;
    }

    static double Median(List<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }

    /// <summary>
    /// Each size in a window, in rounds: the game's board in one process, then the floor for as many quads in
    /// another. The machine's speed drifts, so each round's ratio compares runs made side by side, and the
    /// median of the rounds is the figure.
    /// </summary>
    static int WindowRun(List<int> sizes, Dictionary<int, int> tiles, int rounds)
    {
        Console.WriteLine("window (main thread, engine step incl. draw submission; steady frames after 3 s)");
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string geometry = Path.Combine(Path.GetTempPath(), $"board-bench-geometry-{Environment.ProcessId}.bin");
        try
        {
            foreach (int n in sizes)
            {
                var games = new List<double>();
                var quadFloors = new List<double>();
                var sameFloors = new List<double>();
                var quadRatios = new List<double>();
                var sameRatios = new List<double>();
                for (int r = 0; r < rounds; r++)
                {
                    File.Delete(geometry);
                    string? line = RunSelf("--window-child", n.ToString(inv), "--geometry", geometry).Split('\n').FirstOrDefault(l => l.Contains("tiles:", StringComparison.Ordinal));
                    Console.WriteLine(line ?? $"  {tiles[n],5} tiles: no timing line");
                    var m = line == null ? null : System.Text.RegularExpressions.Regex.Match(line, @"median ([0-9.]+) ms.*\((\d+) vertices\)");
                    if (m is not { Success: true }) continue;
                    if (!File.Exists(geometry)) { Console.WriteLine($"  {tiles[n],5} the game's run wrote no frame geometry: no floors this round"); continue; }
                    double game = double.Parse(m.Groups[1].Value, inv);
                    // Two floors. One: as many 48-pixel quads as the frame has vertices / 4, in one batch from one
                    // texture. Two: the frame's own triangles, same places, sizes and order, in one batch.
                    int quads = int.Parse(m.Groups[2].Value, inv) / 4;
                    string quadOut = RunSelf("--floor", quads.ToString(inv)).Trim();
                    string sameOut = RunSelf("--floor-geometry", geometry).Trim();
                    var fq = System.Text.RegularExpressions.Regex.Match(quadOut, @"median ([0-9.]+) ms");
                    var fs = System.Text.RegularExpressions.Regex.Match(sameOut, @"median ([0-9.]+) ms");
                    if (!fq.Success || !fs.Success) { Console.WriteLine($"  {tiles[n],5} floor failed: {quadOut} / {sameOut}"); continue; }
                    double quadFloor = double.Parse(fq.Groups[1].Value, inv), sameFloor = double.Parse(fs.Groups[1].Value, inv);
                    games.Add(game);
                    quadFloors.Add(quadFloor);
                    sameFloors.Add(sameFloor);
                    quadRatios.Add(game / quadFloor);
                    sameRatios.Add(game / sameFloor);
                    Console.WriteLine($"  {tiles[n],5} floors: {quadOut}; {sameOut}; the game's frame is {game / quadFloor:F2} and {game / sameFloor:F2} times them");
                }
                if (games.Count > 0)
                    Console.WriteLine($"  {tiles[n],5} over {games.Count} rounds: game {Median(games):F3} ms; " +
                                      $"floor of as many quads {Median(quadFloors):F3} ms ({Median(quadRatios):F2} times); " +
                                      $"floor of the same triangles {Median(sameFloors):F3} ms ({Median(sameRatios):F2} times) (medians of the rounds)");
            }
        }
        finally
        {
            File.Delete(geometry);
        }
        return 0;
    }

    /// <summary>One board in a window in this process (one window per process: a second one does not bring the level up again).</summary>
    static int WindowChild(string root, string data, int n, Dictionary<int, int> tiles, string? geometry)
    {
        string? line = null;
        void OnLog(LogLevel level, string text)
        {
            if (text.StartsWith("Frame timing:", StringComparison.Ordinal)) line = text;
        }
        // One steady frame's triangles, for the floor that draws the very same ones.
        var since = Stopwatch.GetTimestamp();
        bool captured = geometry == null;
        void Capture()
        {
            if (captured || Stopwatch.GetElapsedTime(since).TotalSeconds < 4.0) return;
            captured = true;
            WriteGeometry(Platform.Rendering.RenderPipeline.frameList, geometry!);
        }
        UseLevel(n);
        EngineLog.Logged += OnLog;
        try
        {
            SceneRegistry.Register("Bench/Empty", _ => { });
            DesktopHost.Run(new DesktopRunOptions
            {
                windowWidth = 540, windowHeight = 960, frames = 1500, unthrottled = true,
                screenshotPath = Environment.GetEnvironmentVariable("BOARD_BENCH_SHOT") is { } shot ? shot + "-" + n + ".png" : null,
                engine = new EngineOptions { ContentRoot = root, DataDir = data, LogToStandardError = false, Seed = 7 },
                start = () =>
                {
                    // Added here, not before the run: starting the engine clears the frame hooks.
                    Engine.AddFrameHook(FramePhase.EndOfFrame, Capture);
                    SceneManager.LoadScene("Scenes/Scene_MatchGame");
                },
            });
        }
        finally
        {
            EngineLog.Logged -= OnLog;
        }
        Console.WriteLine($"  {tiles[n],5} tiles: {line ?? "no timing line"}");
        return 0;
    }

    /// <summary>This benchmark again in a child process with <paramref name="args"/>; answers what it printed.</summary>
    static string RunSelf(params string[] args)
    {
        // The child's own noise (the sound device it cannot open under Xvfb) is dropped.
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string a in args) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output;
    }

    /// <summary>
    /// A window that draws <paramref name="quads"/> textured quads through raylib alone, in one batch from one
    /// texture, and reports the median time of that drawing on the main thread after 3 s: what a frame of that
    /// many quads cannot go below under this GL driver.
    /// </summary>
    static int Floor(int quads)
    {
        var rng = new Random(7);
        var places = new (float x, float y, float u, float v)[quads];
        for (int i = 0; i < quads; i++) places[i] = (rng.Next(0, 490), rng.Next(0, 910), rng.Next(0, 1900) / 2048f, rng.Next(0, 600) / 710f);
        double median = TimeRaylibDrawing(540, 960, 710, () =>
        {
            Raylib_cs.Rlgl.Begin(7); // quads
            foreach (var (x, y, u, v) in places)
            {
                float du = 48f / 2048f, dv = 48f / 710f;
                Raylib_cs.Rlgl.Color4ub(255, 255, 255, 255);
                Raylib_cs.Rlgl.TexCoord2f(u, v); Raylib_cs.Rlgl.Vertex3f(x, y, 0f);
                Raylib_cs.Rlgl.TexCoord2f(u, v + dv); Raylib_cs.Rlgl.Vertex3f(x, y + 48f, 0f);
                Raylib_cs.Rlgl.TexCoord2f(u + du, v + dv); Raylib_cs.Rlgl.Vertex3f(x + 48f, y + 48f, 0f);
                Raylib_cs.Rlgl.TexCoord2f(u + du, v); Raylib_cs.Rlgl.Vertex3f(x + 48f, y, 0f);
            }
            Raylib_cs.Rlgl.End();
        });
        if (median < 0) return 3;
        Console.WriteLine($"{quads} quads in one batch, median {median:F3} ms");
        return 0;
    }

    /// <summary>
    /// Opens a window, runs 1500 frames that each draw through <paramref name="draw"/> from one checked texture
    /// 2048 pixels wide, and answers the median time of that drawing (flushed) after 3 s; -1 without a window.
    /// </summary>
    static double TimeRaylibDrawing(int width, int height, int textureHeight, Action draw)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "floor");
        if (!Raylib_cs.Raylib.IsWindowReady()) return -1;
        Raylib_cs.Raylib.SetTargetFPS(0);
        var image = Raylib_cs.Raylib.GenImageChecked(2048, textureHeight, 32, 32, Raylib_cs.Color.White, Raylib_cs.Color.SkyBlue);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        var times = new List<double>(2000);
        var start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < 1500 && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            long t0 = Stopwatch.GetTimestamp();
            Raylib_cs.Rlgl.SetTexture(texture.Id);
            draw();
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            if (Stopwatch.GetElapsedTime(start).TotalSeconds > 3.0) times.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        }
        Raylib_cs.Raylib.UnloadTexture(texture);
        Raylib_cs.Raylib.CloseWindow();
        return Median(times);
    }

    /// <summary>
    /// Writes the triangles a list draws on the screen, in draw order, as screen pixels (origin top left) with
    /// their texture coordinates and colours: the window size, the vertex count, then x, y, u, v and RGBA each.
    /// </summary>
    static void WriteGeometry(Platform.Rendering.DrawList list, string path)
    {
        var verts = list.vertices;
        var idx = list.indices;
        var output = new List<(float x, float y, float u, float v, Platform.Mathematics.Color32 c)>();
        int sh = Platform.Rendering.Screen.height;
        for (int p = 0; p < list.passCount; p++)
        {
            ref readonly var pass = ref list.GetPass(p);
            if (pass.target is not null) continue;
            var vp = pass.viewport;
            for (int c = pass.firstCommand; c < pass.firstCommand + pass.commandCount; c++)
            {
                ref readonly var cmd = ref list.GetCommand(c);
                for (int k = cmd.firstIndex; k < cmd.firstIndex + cmd.indexCount; k++)
                {
                    var v = verts[idx[k]];
                    var clip = pass.viewProjection * new Platform.Mathematics.Vector4(v.position.x, v.position.y, v.position.z, 1f);
                    float nx = clip.x / clip.w, ny = clip.y / clip.w;
                    float x = vp.x + (nx + 1f) * 0.5f * vp.width, y = vp.y + (ny + 1f) * 0.5f * vp.height;
                    output.Add((x, sh - y, v.uv.x, v.uv.y, v.color));
                }
            }
        }
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Platform.Rendering.Screen.width);
        w.Write(sh);
        w.Write(output.Count);
        foreach (var (x, y, u, v, c) in output)
        {
            w.Write(x); w.Write(y); w.Write(u); w.Write(v);
            w.Write(c.r); w.Write(c.g); w.Write(c.b); w.Write(c.a);
        }
    }

    /// <summary>
    /// The floor of one frame's own geometry: the triangles a game frame drew (see <see cref="WriteGeometry"/>),
    /// in its order, drawn through raylib alone in one batch from one texture, timed as <see cref="Floor"/> is.
    /// </summary>
    static int FloorGeometry(string path)
    {
        int width, height;
        (float x, float y, float u, float v, byte r, byte g, byte b, byte a)[] tris;
        using (var rd = new BinaryReader(File.OpenRead(path)))
        {
            width = rd.ReadInt32();
            height = rd.ReadInt32();
            tris = new (float, float, float, float, byte, byte, byte, byte)[rd.ReadInt32()];
            for (int i = 0; i < tris.Length; i++)
                tris[i] = (rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadSingle(), rd.ReadByte(), rd.ReadByte(), rd.ReadByte(), rd.ReadByte());
        }
        double median = TimeRaylibDrawing(width, height, 2048, () =>
        {
            Raylib_cs.Rlgl.DisableBackfaceCulling(); // the game's sprites draw both windings
            Raylib_cs.Rlgl.Begin(4); // triangles
            foreach (var (x, y, u, v, r, g, b, a) in tris)
            {
                Raylib_cs.Rlgl.Color4ub(r, g, b, a);
                Raylib_cs.Rlgl.TexCoord2f(u, v);
                Raylib_cs.Rlgl.Vertex3f(x, y, 0f);
            }
            Raylib_cs.Rlgl.End();
        });
        if (median < 0) return 3;
        Console.WriteLine($"{tris.Length / 3} triangles of one frame in one batch, median {median:F3} ms");
        return 0;
    }
}
