/*
 * Checks the card level data: resizing the stock, finding and removing field cards, reading tables
 * past their end, the shipped level files and the validator's table bounds. Configs are built in
 * memory, except in the shipped-level test, which starts a headless host on the content folder and
 * loads through Resources.
 */
using KelGame;
using Platform.Assets;
using Platform.Hosting;

namespace Game.Tests.Cards;

public class CardDataTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 3)]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    public void The_stock_count_grows_or_cuts_the_list_from_its_end(int from, int to)
    {
        var stock = new BottomCardFieldConfig { CardCount = from };
        // The entries that must survive: for 10 to 3 the first three, for 0 to 10 none. ToList
        // copies them before the resize; a lazy Take would read the list afterwards and compare it
        // with itself.
        var kept = stock.mCardConfigList_!.Take(Math.Min(from, to)).ToList();
        stock.CardCount = to;
        Assert.Equal(to, stock.CardCount);
        Assert.Equal(to, stock.mCardConfigList_!.Count);
        Assert.All(stock.mCardConfigList_, c => Assert.Equal(BaseCardConfig.ConfigType.eBottom, c.mType_));
        Assert.Equal(kept, stock.mCardConfigList_.Take(kept.Count));
        Assert.False(stock.mIsModify_);
    }

    [Fact]
    public void A_stock_without_a_list_gets_one()
    {
        // With a null list, setting the count has to create the list before filling it.
        var stock = new BottomCardFieldConfig { mCardConfigList_ = null };
        stock.CardCount = 2;
        Assert.Equal(2, stock.mCardConfigList_!.Count);
    }

    [Fact]
    public void A_card_is_found_in_and_removed_from_every_group()
    {
        var field = new PlayingCardFieldConfig();
        var card = new CardConfig();
        field.mCardGroupConfigList_.Add(new CardGroupConfig { mCardConfigList_ = { card } });
        // The same card now stands twice in one group, so removal must take out both entries for
        // the last check to hold.
        field.mCardGroupConfigList_[0].mCardConfigList_.Add(card);
        Assert.True(field.IsCardConfigExist(card));
        Assert.False(field.IsCardConfigExist(null));
        Assert.False(field.IsCardConfigExist(new CardConfig()));
        // Removing null must be a harmless no-op; an exception here fails the test.
        field.RemoveCardConfig(null);
        field.RemoveCardConfig(card);
        Assert.False(field.IsCardConfigExist(card));
    }

    /// <summary>
    /// An index past the end is held at the last entry, so 99 in a three-entry table reads 20,
    /// while an empty table gives 0 instead of throwing.
    /// </summary>
    [Fact]
    public void Every_table_past_its_end_gives_its_last_value()
    {
        var table = new List<int> { 5, 10, 20 };
        Assert.Equal(5, LevelBaseConfig.ValueAt(table, 0));
        Assert.Equal(20, LevelBaseConfig.ValueAt(table, 2));
        Assert.Equal(20, LevelBaseConfig.ValueAt(table, 99));
        Assert.Equal(0, LevelBaseConfig.ValueAt(new List<int>(), 3));
    }

    [Theory]
    [InlineData("CardLevel_Peaks", 28)]
    [InlineData("CardLevel_Pyramid", 28)]
    [InlineData("CardLevel_Field", 38)]
    public void The_shipped_levels_read_back_whole_with_their_shared_cover_links(string name, int cards)
    {
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false });
        var level = Resources.Load<LevelConfig>(CardLevelPlans.Folder + "/" + name);
        Assert.NotNull(level);
        Assert.Empty(CardLevelValidator.Validate(level!));
        var groups = level!.mLevelSpecificConfigList_[0].mPlayingCardFieldConfig_.mCardGroupConfigList_;
        Assert.Equal(cards, groups.Sum(g => g.mCardConfigList_.Count));
        // A link is the very card of the field, not a copy of it.
        var all = groups.SelectMany(g => g.mCardConfigList_).ToHashSet(ReferenceEqualityComparer.Instance);
        Assert.All(groups.SelectMany(g => g.mCardConfigList_).SelectMany(c => c.mHighLevelCards_), over => Assert.Contains(over, all));
        // The generator still writes what is shipped.
        var fresh = CardLevelPlans.All().Single(l => l.mName_ == name);
        // The comparison is of the full text, so a change to the plans or to the writer's
        // formatting fails here until the shipped JSON is written again.
        Assert.Equal(CardLevelWriter.Write(fresh),
            File.ReadAllText(Path.Combine(Checkout.Content(), "Resources", CardLevelPlans.Folder, name + ".json")));
    }

    /// <summary>
    /// Upright, a card fits at x 2.95 but not at 3.05 on either side. Turned by 30 degrees it fails
    /// at 2.95 too, so the rule measures the turned card and not just its centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2.95f, 0f, 0f, true)]
    [InlineData(3.05f, 0f, 0f, false)]
    [InlineData(-3.05f, 0f, 0f, false)]
    [InlineData(2.95f, 0f, 30f, false)]
    [InlineData(0f, 5.6f, 0f, true)]
    [InlineData(0f, -5.7f, 0f, false)]
    public void A_card_that_runs_past_the_table_rule_is_refused(float x, float y, float angle, bool fits)
    {
        var level = CardFieldBuilder.Build("one", [new Platform.Mathematics.Vector3(0f, 0f, 0f)], [new CardPlacement(0, x, y, 0, angle)]);
        var errors = CardLevelValidator.Validate(level);
        Assert.Equal(fits, !errors.Any(e => e.Contains("past the table", StringComparison.Ordinal)));
        // Together with the check above, this means a fitting card yields no errors at all, and a
        // refused one only errors about the table.
        Assert.All(errors, e => Assert.Contains("past the table", e));
    }
}
