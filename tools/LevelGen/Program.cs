using KelGame.Match;
using Platform.Data;

namespace LevelGen;

/// <summary>
/// Writes the shipped match levels (one asset pack each under StreamingAssets) and the face sprite table.
/// Usage: LevelGen [--content DIR] [--check]   (--check validates and writes nothing)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? content = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else if (args[i] == "--check") check = true;
            else
            {
                Console.Error.WriteLine("usage: LevelGen [--content DIR] [--check]");
                return 2;
            }
        }
        content ??= FindContent();
        if (content == null)
        {
            Console.Error.WriteLine("LevelGen: no content folder found; pass --content DIR");
            return 2;
        }
        var faces = Faces(content);
        if (faces.Count == 0)
        {
            Console.Error.WriteLine($"LevelGen: no tile faces under {Path.Combine(content, "Resources/Sprites/Tiles")}");
            return 1;
        }
        int failed = 0;
        var all = Plans.Normal().Concat(Plans.Daily()).ToList();
        foreach (var plan in all)
        {
            var level = Build(plan, faces);
            var errors = MatchLevelValidator.Validate(level, faces);
            if (errors.Count > 0)
            {
                failed++;
                foreach (var e in errors) Console.Error.WriteLine($"{plan.Name}: {e}");
                continue;
            }
            int tiles = level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());
            Console.WriteLine($"{plan.Name,-10} groups {plan.Groups.Count}  tiles {tiles,3}  limit {plan.TimeLimit,3}s");
            if (check) continue;
            string dir = Path.Combine(content, "StreamingAssets", plan.Pack);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, plan.Name + ".json"), DocumentSerializer.Write(level));
        }
        if (!check) WriteSpriteTable(content, faces);
        if (failed > 0)
        {
            Console.Error.WriteLine($"LevelGen: {failed} level(s) refused");
            return 1;
        }
        return 0;
    }

    internal static MatchLevelConfig Build(LevelPlan plan, IReadOnlyCollection<string> faces)
    {
        var rnd = new Random(plan.Seed);
        var level = Platform.Assets.DataAsset.CreateInstance<MatchLevelConfig>();
        var specific = level.mLevelSpecificConfigList_[0];
        specific.mLevelLimitTime_ = plan.TimeLimit;
        specific.mReviveAddLimitTime_ = 30;
        specific.mReviveNeedGold_ = 100;
        int nextId = 1;
        var faceList = faces.ToList();
        for (int g = 0; g < plan.Groups.Count; g++)
            specific.mGroupsConfigList_.Add(BoardBuilder.Build(plan.Groups[g], rnd, faceList, ref nextId, g));
        return level;
    }

    private static List<string> Faces(string content)
    {
        string dir = Path.Combine(content, "Resources", "Sprites", "Tiles");
        if (!Directory.Exists(dir)) return new();
        return Directory.GetFiles(dir, "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n != null && n.All(char.IsLower) && n != "empty")
            .Select(n => n!)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
    }

    private static void WriteSpriteTable(string content, List<string> faces)
    {
        using var w = new StringWriter();
        w.WriteLine("{");
        w.WriteLine("  \"$type\": \"KelGame.Match.MatchItemsSpriteConfig\",");
        w.WriteLine("  \"mIceFacesSprites_\": [");
        w.WriteLine("    {\"$asset\": \"Sprites/Tiles/Ice0\"}, {\"$asset\": \"Sprites/Tiles/Ice1\"}, {\"$asset\": \"Sprites/Tiles/Ice2\"}, {\"$asset\": \"Sprites/Tiles/Ice3\"}");
        w.WriteLine("  ],");
        w.WriteLine("  \"mConfigData_\": {");
        for (int i = 0; i < faces.Count; i++)
            w.WriteLine($"    \"{faces[i]}\": {{\"$asset\": \"Sprites/Tiles/{faces[i]}\"}}{(i + 1 < faces.Count ? "," : "")}");
        w.WriteLine("  }");
        w.WriteLine("}");
        File.WriteAllText(Path.Combine(content, "Resources", "MatchItemsSpriteConfig.json"), w.ToString());
    }

    private static string? FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var d = new DirectoryInfo(start);
            while (d != null)
            {
                var c = Path.Combine(d.FullName, "content");
                if (Directory.Exists(Path.Combine(c, "Resources"))) return c;
                d = d.Parent;
            }
        }
        return null;
    }
}
