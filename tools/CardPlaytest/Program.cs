using System.Diagnostics;
using System.Globalization;
using KelGame;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace CardPlaytest;

/// <summary>
/// Plays card levels headless with the simple bot (collect when it can, else turn the stock) and prints, per
/// level, how far it got and what a frame cost. With --script it also writes an input script for the desktop
/// program that replays the same taps (same seed) and saves screenshots after the deal, after the first
/// collect from move --shot-after on, and after that collect is undone.
/// Usage: CardPlaytest [--levels peaks,pyramid,field] [--seed N] [--script FILE --shot-after N]
/// </summary>
public static class Program
{
    const float Dt = 1f / 60f, Settle = 1.2f;
    const string Scene = "Scenes/Scene_CardGame";

    public static int Main(string[] args)
    {
        var levels = new List<string>();
        int seed = 1, shotAfter = 6;
        string? script = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels": levels.AddRange(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--script": script = args[++i]; break;
                case "--shot-after": shotAfter = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: CardPlaytest [--levels peaks,pyramid,field] [--seed N] [--script FILE --shot-after N]");
                    return 2;
            }
        }
        if (levels.Count == 0) levels.AddRange(new[] { "peaks", "pyramid", "field" });
        string content = AuthoringTool.FindContent() ?? throw new DirectoryNotFoundException("content/");
        Console.WriteLine("level     result        moves  collected  turned  play-s  frame-ms(mean/max)");
        foreach (var name in levels)
        {
            var lines = script != null && name == levels[0] ? new List<string>() : null;
            Run(content, name, seed, lines, shotAfter);
            if (lines != null) File.WriteAllLines(script!, lines);
        }
        return 0;
    }

    static void Run(string content, string name, int seed, List<string>? script, int shotAfter)
    {
        string asset = "Cards/Levels/CardLevel_" + char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant();
        SceneRegistry.Register("Tools/Empty", _ => { });
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = content, LogToStandardError = false, Seed = seed, FixedDeltaTime = Dt }, "Tools/Empty");
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.path != Scene) return;
            SceneManager.sceneLoaded -= Loaded;
            Manager_CardGame.GetInstance()!.mCurrentLevelConfig_ = Resources.Load<LevelConfig>(asset);
        }
        SceneManager.sceneLoaded += Loaded;
        SceneManager.LoadScene(Scene);
        float time = 0f;
        void Run(float seconds) { host.RunSeconds(seconds, Dt); time += seconds; }
        host.RunUntil(() => Platform.Objects.EngineObject.FindObjectOfType<CardGamePresetData>() != null, 60);
        var m = Manager_CardGame.GetInstance()!;
        while (!m.mDealFinished_) Run(Dt);
        Run(1f);
        script?.Add(Line(time, "key F12"));
        Run(0.3f);

        int moves = 0;
        double frameMs = 0, maxMs = 0;
        int frames = 0;
        var watch = new Stopwatch();
        while (CardAutoPlayer.NextTap(m) is { } card && moves < 300)
        {
            var cam = Camera.main!;
            var p = cam.WorldToScreenPoint(card.transform.position);
            // Design pixels: the headless screen is the 720 by 1280 design.
            var at = new Vector2(p.x * 720f / Screen.width, p.y * 1280f / Screen.height);
            script?.Add(Line(time, $"click {at.x.ToString("F0", CultureInfo.InvariantCulture)} {at.y.ToString("F0", CultureInfo.InvariantCulture)}"));
            host.Click(new Vector2(p.x, p.y));
            time += 2 * Dt;
            for (int f = 0; f < (int)(Settle / Dt); f++)
            {
                watch.Restart();
                host.RunFrames(1, Dt);
                watch.Stop();
                double ms = watch.Elapsed.TotalMilliseconds;
                frameMs += ms;
                maxMs = Math.Max(maxMs, ms);
                frames++;
                time += Dt;
            }
            moves++;
            // Mid-play: after a collect, so that the undo shot shows a card going back onto the field.
            if (script != null && moves >= shotAfter && card.mCardConfig_ is CardConfig)
            {
                script.Add(Line(time, "key F12"));
                script.Add(Line(time + 0.3f, "key Z"));
                script.Add(Line(time + 1.8f, "key F12"));
                script.Add(Line(time + 2.2f, "quit"));
                script = null;
            }
        }
        bool cleared = CardAutoPlayer.FieldCleared(m);
        string result = cleared ? "field clear" : m.mBottomCardsList_.Count == 0 ? "stock empty" : "stopped";
        Console.WriteLine($"{name,-9} {result,-13} {moves,5}  {m.mCollectPlayingCardsCount_,9}  {m.mUseBottomCardCount_,6}  {time,6:F1}  {frameMs / Math.Max(1, frames),8:F3}/{maxMs:F3}");
    }

    static string Line(float t, string action) => t.ToString("F3", CultureInfo.InvariantCulture) + " " + action;
}
