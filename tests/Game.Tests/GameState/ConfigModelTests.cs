/*
 * Covers the lookups of the config types and the manager's helpers for colours and texts, mostly
 * on small data built in the test. The config lookups are made by Init from the mDatas_ lists, so
 * a test fills the lists first and calls Init after. Bad input is answered with a fallback (null,
 * white, the id as text or an empty string), in some cases with a log line, which the tests read
 * back through Lines.
 */
using KelGame;
using Platform;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.GameState;

public sealed class ConfigModelTests : GameStateFixture
{
    [Fact]
    public void A_repeated_billing_id_keeps_the_first_and_names_the_second()
    {
        var config = new BillingPointConfig();
        config.mDatas_.Add(new BillingPointData { mName_ = "first", mBillingPointID_ = 3 });
        config.mDatas_.Add(new BillingPointData { mName_ = "second", mBillingPointID_ = 3 });
        Assert.False(config.IsBillingPointIDVaildRunTime(3)); // not built yet
        config.Init();
        // The first entry keeps the id; the error below names the entry that lost.
        Assert.Equal("first", config.GetBillingPointDataByBillingPointIDRunTime(3)!.mName_);
        Assert.Null(config.GetBillingPointDataByBillingPointIDRunTime(4));
        Assert.Equal(new[] { "zkm==== BillingPointID Repeat second 3" }, Lines(LogLevel.Error));
        config.Init(); // built once only
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_later_prop_entry_of_a_kind_replaces_an_earlier_one()
    {
        var config = new GlobalGameConfig();
        var a = new GamePropConfig { mName_ = "a", mPropType_ = PropType.eGoldProp };
        var b = new GamePropConfig { mName_ = "b", mPropType_ = PropType.eGoldProp };
        // The order of the list decides: b comes last and wins, the reverse of the rule for
        // billing ids.
        config.mGamePropsConfig_.mDatas_.AddRange(new[] { a, b });
        config.Init();
        Assert.Same(b, config.mGamePropConfigFindDicInRunTime_![PropType.eGoldProp]);
        Assert.Same(b, config.mGamePropsConfig_.GetGamePropConfigBy(PropType.eGoldProp));
        Assert.Null(config.mGamePropsConfig_.GetGamePropConfigBy(PropType.eBrushProp));
    }

    [Fact]
    public void Background_position_is_found_by_identity()
    {
        var config = Gm.GameConfig!.mCollectionsConfig_;
        var listed = config.mDatas_[2].mCollectionBackgroundConfig_[1];
        Assert.Equal((2, 1), config.GetBackgroundConfigDataPos(listed));
        // The copy has equal values and even shares the text id list, yet it isn't found, because
        // entries are compared by reference.
        var copy = new CollectionBackgroundConfig { mName_ = listed.mName_, mUnlockLevel_ = listed.mUnlockLevel_, TextIds = listed.TextIds };
        Assert.Equal((-1, -1), config.GetBackgroundConfigDataPos(copy));
        Assert.Equal((-1, -1), config.GetBackgroundConfigDataPos(null));
    }

    // hex text → colour (r, g, b, a); malformed texts give white
    [Theory]
    [InlineData("#009AD9", 0, 154, 217, 255)]
    [InlineData("0x009AD980", 0, 154, 217, 128)]
    [InlineData("939393", 147, 147, 147, 255)]
    [InlineData("#12345", 255, 255, 255, 255)]
    [InlineData("#GGHHII", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    public void Hex_colours(string? hex, int r, int g, int b, int a)
    {
        Platform.Mathematics.Color32 c = GameManager.GetColorByHex(hex);
        // Six digits give an alpha of 255; with eight, the last pair is the alpha, so 80 in hex
        // becomes 128.
        Assert.Equal((r, g, b, a), (c.r, c.g, c.b, c.a));
        // White stands for "malformed" here, and each such text logs one warning. A row with a
        // valid white would break this shortcut.
        bool white = (r, g, b, a) == (255, 255, 255, 255);
        Assert.Equal(white ? 1 : 0, Lines(LogLevel.Warning).Count(l => l.Contains("GetColorByHex")));
    }

    // seconds → term and its two numbers
    [Theory]
    [InlineData(59, "TIME_M_S", 0, 59)]
    [InlineData(120, "TIME_MIN", 2, 0)]
    [InlineData(3600, "TIME_HOUR", 1, 0)]
    [InlineData(3661, "TIME_H_M", 1, 1)]
    [InlineData(86400, "TIME_DAY", 1, 0)]
    [InlineData(90001, "TIME_D_H", 1, 1)]
    public void Time_texts_pick_their_term(int seconds, string term, int a, int b) =>
        Assert.Equal((term, a, b), GameManager.TimeShowTerm(seconds));

    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void An_unknown_text_id_gives_the_id(int id)
    {
        // The id itself is returned as text, so a missing entry shows on screen instead of leaving
        // a gap.
        Assert.Equal(id.ToString(), Gm.GetTextById(id));
        Assert.Contains(" dont have textId = " + id, Lines(LogLevel.Log));
    }

    [Fact]
    public void Texts_come_from_the_localization_package()
    {
        // Only two terms are loaded, so that the other lookups below run into a missing text.
        Platform.Localization.LocalizationManager.LoadJson("""
            { "languages": [ { "name": "English", "code": "en" } ],
              "terms": { "TIME_H_M": [ "{0} h {1} min" ], "TIPS_BUY_SUCCESS": [ "Thank you!" ] } }
            """);
        // 3661 s is one hour and 61 s; the 61 s give one minute, and the last second is dropped.
        Assert.Equal("1 h 1 min", GameManager.GetTimeShowTextWithFormat(3661));
        Assert.Equal("", GameManager.GetTimeShowTextWithFormat(60)); // no text for the term
        Assert.Equal("Thank you!", Gm.GetTextById(GameTextFinder.GTF_TIPS_BUYSUCCESS));
        // For this kind the count is a time in seconds. 120 s asks for TIME_MIN, which has no text
        // here, so the result is empty and not "120".
        Assert.Equal("", new GamePropData((int)PropType.ePowerUnlimitTimeProp, 120).GetPropCountShowInfo());
    }
}
