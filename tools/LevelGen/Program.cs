using KelGame;
using KelGame.Match;
using Platform.Data;

namespace LevelGen;

/// <summary>
/// Writes the shipped match levels (one asset pack each under StreamingAssets) and the face sprite table.
/// Usage: LevelGen [--content DIR] [--check]   (--check validates and writes nothing)
/// </summary>
public static class Program
{
    public static int Main(string[] args) => AuthoringTool.Run("LevelGen", args, Generate);

    static int Generate(string content, bool check)
    {
        var faces = Faces(content);
        if (faces.Count == 0)
        {
            Console.Error.WriteLine($"LevelGen: no tile faces under {Path.Combine(content, "Resources/Sprites/Tiles")}");
            return 1;
        }
        var collections = CollectionFaces.Load(content);
        int failed = 0;
        var all = Plans.Normal().Concat(Plans.Daily()).ToList();
        for (int p = 0; p < all.Count; p++)
        {
            var plan = all[p];
            // A normal level also deals the collection faces unlocked by then: its own faces are others, so
            // that it shows as many kinds as planned. A daily level can be played at any point of the journey.
            var given = p < 40 ? collections.For(p) : new List<string>();
            var level = Build(plan, faces.Where(f => !given.Contains(f)).ToList());
            if (!AuthoringTool.Accept(plan.Name, MatchLevelValidator.Validate(level, faces)))
            {
                failed++;
                continue;
            }
            int tiles = level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());
            var groups = level.mLevelSpecificConfigList_[0].mGroupsConfigList_;
            int layers = groups.Max(g => g.mLayersConfigList_.Count);
            // The kinds a player meets: per round, the first ones of the collection faces, then the round's own.
            var kinds = new HashSet<string>();
            foreach (var g in groups)
                foreach (var f in given.Concat(g.mDefaultUseMatchItemTypesList_).Concat(g.mRandomUseMatchItemTypesList_).Take(g.mMaxUseItemType_))
                    kinds.Add(f);
            string rest = p < 40 && Plans.Breathers.TryGetValue(p + 1, out var why) ? "  breather: " + why : "";
            int perRound = groups.Max(g => g.mMaxUseItemType_);
            Console.WriteLine($"{plan.Name,-10} groups {plan.Groups.Count}  tiles {tiles,3}  faces {perRound,2}/{kinds.Count,2}  layers {layers}  limit {level.mLevelSpecificConfigList_[0].mLevelLimitTime_,3}s{rest}");
            if (check) continue;
            string dir = Path.Combine(content, "StreamingAssets", plan.Pack);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, plan.Name + ".json"), DocumentSerializer.Write(level));
        }
        if (!check) WriteSpriteTable(content, faces);
        return AuthoringTool.Finish("LevelGen", failed);
    }

    internal static MatchLevelConfig Build(LevelPlan plan, IReadOnlyCollection<string> faces)
    {
        var rnd = new Random(plan.Seed);
        var level = Platform.Assets.DataAsset.CreateInstance<MatchLevelConfig>();
        var specific = level.mLevelSpecificConfigList_[0];
        specific.mReviveAddLimitTime_ = 30;
        specific.mReviveNeedGold_ = 100;
        int nextId = 1;
        var faceList = faces.ToList();
        for (int g = 0; g < plan.Groups.Count; g++)
            specific.mGroupsConfigList_.Add(BoardBuilder.Build(plan.Groups[g], rnd, faceList, ref nextId, g));
        // The limit follows the tiles actually built, not the plan's estimate.
        int built = specific.mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());
        specific.mLevelLimitTime_ = plan.Timed ? Plans.TimeLimitFor(built) : 0u;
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
}
