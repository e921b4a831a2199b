/*
 * Checks the level validator on small levels built in code, then uses it and other rules on the
 * shipped level files. Level builds a sound one-row level, and a test breaks it in one way through
 * the edit callback. The shipped files are read from the content folder with DocumentSerializer,
 * with no scene loaded. Shipped and Tiles serve the tests on level size and time limits.
 */
using KelGame.Match;
using Platform.Assets;
using Platform.Data;

namespace Game.Tests.Match;

public class LevelToolTests
{
    private static readonly string[] Faces = { "apple", "pear", "fox" };

    /// <summary>
    /// Builds one group with a single row of tiles that asks for exactly two of the three faces.
    /// The edit runs after the layout is written to the group, so it can change the finished item
    /// records.
    /// </summary>
    private static MatchLevelConfig Level(int tiles, Action<MatchLevelGroupConfig>? edit = null)
    {
        var layout = new MatchLevelLayout();
        int l = layout.AddLayer(MatchLayerConfig.PositionType.eCenter);
        layout.AddRect(l, 0f, 0f, tiles, 1);
        var group = new MatchLevelGroupConfig { mMinUseItemType_ = 2, mMaxUseItemType_ = 2 };
        group.mDefaultUseMatchItemTypesList_.AddRange(Faces);
        layout.WriteTo(group);
        edit?.Invoke(group);
        var level = DataAsset.CreateInstance<MatchLevelConfig>();
        level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Add(group);
        return level;
    }

    [Fact]
    public void A_sound_level_passes() => Assert.Empty(MatchLevelValidator.Validate(Level(6), Faces));

    [Theory]
    [InlineData("count")]
    [InlineData("ids")]
    [InlineData("links")]
    [InlineData("face")]
    [InlineData("types")]
    public void Faulty_levels_are_refused_with_the_reason(string fault)
    {
        // Five tiles cannot be split into threes, so this fault needs only another tile count; the
        // others start from a sound row of six.
        var level = fault == "count" ? Level(5) : Level(6, g =>
        {
            var items = g.mLayersConfigList_[0].mItemsConfigList_;
            switch (fault)
            {
                case "ids": items[1].mUniqueID_ = items[0].mUniqueID_; break;
                // Only one side of the link is written: item 0 names item 1 as above it, but item
                // 1 does not name item 0 in return.
                case "links": items[0].mHighLevelItems_.Add(items[1].mUniqueID_); break;
                case "face": g.mDefaultUseMatchItemTypesList_.Add("unicorn"); break;
                case "types": g.mMinUseItemType_ = 0; g.mMaxUseItemType_ = 0; break;
            }
        });
        var errors = MatchLevelValidator.Validate(level, Faces);
        string expected = fault switch
        {
            "count" => "not a multiple of 3",
            "ids" => "repeats",
            "links" => "does not list it",
            "face" => "'unicorn' has no sprite",
            _ => "face-type range",
        };
        Assert.Contains(errors, e => e.Contains(expected));
    }

    [Fact]
    public void Every_shipped_level_is_sound_and_reads_back_without_errors()
    {
        string content = Checkout.Content();
        var faces = Directory.GetFiles(Path.Combine(content, "Resources", "Sprites", "Tiles"), "*.png")
            .Select(Path.GetFileNameWithoutExtension).Where(n => n!.All(char.IsLower)).Select(n => n!).ToHashSet();
        var packs = Directory.GetDirectories(Path.Combine(content, "StreamingAssets"))
            .Where(p => Path.GetFileName(p).StartsWith("level_") || Path.GetFileName(p).StartsWith("daily_")).ToArray();
        // Forty numbered levels and thirty-one daily ones. The exact count also keeps the loop
        // from passing on an empty folder.
        Assert.Equal(71, packs.Length);
        foreach (var pack in packs)
        {
            foreach (var file in Directory.GetFiles(pack, "*.json"))
            {
                var read = DocumentSerializer.ReadFile<MatchLevelConfig>(file);
                Assert.True(read.Errors.Count == 0, file + ": " + string.Join("; ", read.Errors));
                var errors = MatchLevelValidator.Validate(read.Value!, faces);
                Assert.True(errors.Count == 0, file + ": " + string.Join("; ", errors));
            }
        }
    }

    /// <summary>
    /// Takes the one-based level number: 6 reads Level_006.json in the folder level_006.
    /// </summary>
    static MatchLevelConfig Shipped(int n) =>
        DocumentSerializer.ReadFile<MatchLevelConfig>(Path.Combine(Checkout.Content(), "StreamingAssets", $"level_{n:D3}", $"Level_{n:D3}.json")).Value!;

    /// <summary>
    /// Adds up the tiles of all the groups, as the player has to clear each of them in turn.
    /// </summary>
    static int Tiles(MatchLevelConfig level) => level.mLevelSpecificConfigList_[0].mGroupsConfigList_.Sum(g => MatchLevelValidator.AllRecords(g).Count());

    [Fact]
    public void Shipped_levels_grow_from_one_to_the_next_but_at_the_rests_after_chests()
    {
        // The levels right after the first, second, fourth and sixth chests are rests.
        var rests = new HashSet<int> { 6, 11, 21, 31 };
        int before = 0;
        for (int n = 1; n <= 40; n++)
        {
            int tiles = Tiles(Shipped(n));
            if (rests.Contains(n)) Assert.True(tiles < before, $"level {n} is meant as a rest but has {tiles} tiles after {before}");
            else Assert.True(tiles > before, $"level {n} has {tiles} tiles, no more than the level before ({before})");
            // Updated after a rest too, so level 7 has to beat the smaller level 6 and not level
            // 5.
            before = tiles;
        }
    }

    [Fact]
    public void A_timed_level_gives_time_for_the_tiles_it_has_and_its_own_faces_are_not_the_collection_faces_it_is_dealt()
    {
        var config = Platform.Data.DocumentSerializer.ReadFile<KelGame.GlobalGameConfig>(Path.Combine(Checkout.Content(), "Resources", "GlobalGameConfig.json")).Value!;
        for (int n = 1; n <= 40; n++)
        {
            var level = Shipped(n);
            uint limit = level.mLevelSpecificConfigList_[0].mLevelLimitTime_;
            // Three seconds for each tile and thirty more: 60 tiles give 210. A limit of 0 means
            // the level is not timed and is skipped.
            if (limit > 0) Assert.Equal((uint)(Tiles(level) * 3 + 30), limit);
            // The file number is one-based and the level index zero-based, hence n - 1.
            var given = KelGame.CollectionsConfig.CanUseFaces(config.mCollectionsConfig_.mDatas_, n - 1, 1, 5);
            foreach (var g in level.mLevelSpecificConfigList_[0].mGroupsConfigList_)
            {
                var own = g.mDefaultUseMatchItemTypesList_.Concat(g.mRandomUseMatchItemTypesList_).ToList();
                // A face in both lists would be counted twice in the sum below, and the level
                // could then seem to have more faces than it can show.
                Assert.Empty(own.Intersect(given));
                Assert.True(given.Count + own.Count >= g.mMaxUseItemType_, $"level {n} cannot show the {g.mMaxUseItemType_} faces it asks for");
            }
        }
    }

    [Fact]
    public void Every_round_of_a_daily_level_gets_the_solvable_deal()
    {
        // A depth deal with the daily factor range would be hard and not surely clearable, and it logs each pick.
        for (int d = 1; d <= 31; d++)
        {
            var level = DocumentSerializer.ReadFile<MatchLevelConfig>(Path.Combine(Checkout.Content(), "StreamingAssets", $"daily_{d:D2}", $"Daily_{d:D2}.json")).Value!;
            foreach (var g in level.mLevelSpecificConfigList_[0].mGroupsConfigList_)
                Assert.True(g.mUseSaveLayoutAliveAlgorithm_ && !g.mUseAllRandomAlgorithm_, $"a round of daily level {d} is not dealt solvable");
        }
    }
}
