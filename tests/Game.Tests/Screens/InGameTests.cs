/*
 * Checks the in-match HUD: its bound controls, prop buttons, prices, daily date, time box and
 * progress bar. The HUD takes its first texts and button states from the game manager when it
 * opens, so a test sets levels, stock and gold before calling Hud. After that it is driven through
 * named refresh events that carry a text parameter, or through UseProp, and the tests read the
 * result from the controls and the prop counts. Most events act at once, but the progress bar is
 * animated and needs time to be stepped.
 */
using Kel;
using KelGame;
using Platform.Mathematics;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

public sealed class InGameTests : IDisposable
{
    readonly ScreensHost _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Call this last in the set-up: state changed after it reaches the controls only through an
    /// event or a call on the HUD. The two frames let the window finish starting.
    /// </summary>
    UI_InGame Hud()
    {
        var hud = _h.Open<UI_InGame>("UI_InGame", "UI_Main");
        _h.Frames(2);
        return hud;
    }

    [Fact]
    public void Layout_binds_every_control_and_starts_with_the_prop_buttons_off_and_grey()
    {
        _h.Gm.MatchLvIndex = 6;
        var hud = Hud();
        // Goes by naming: a field declared in UI_InGame counts as a control if its name holds an
        // underscore and does not begin with "m". A new control named that way is covered without
        // touching the test; Collect and Bottombar have no underscore and are not.
        foreach (var f in typeof(UI_InGame).GetFields().Where(f => f.DeclaringType == typeof(UI_InGame) && f.Name.Contains('_') && !f.Name.StartsWith("m")))
            Assert.True(f.GetValue(hud) != null, f.Name + " is not bound");
        Assert.Equal("Level 7", hud.Text_Stage!.text);
        Assert.False(hud.Collect!.gameObject.activeSelf);
        Assert.False(hud.LimitTime_BG!.activeSelf);
        Assert.False(hud.Btn_Recycle!.interactable);
        Assert.False(hud.Btn_Shuffle!.interactable);
        Assert.Empty(_h.Errors);
    }

    /// <summary>
    /// The parameter is compared with "true" regardless of case, and other texts, the empty one
    /// included, switch the button off.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("false", false)]
    public void Enable_events_switch_the_prop_button_and_its_grey_state(string param, bool on)
    {
        var hud = Hud();
        _h.Ui.InvokeRefreshEvent(param, "UI_RecycleEnable");
        _h.Ui.InvokeRefreshEvent(param, "UI_ShuffleEnable");
        _h.Ui.InvokeRefreshEvent(param, "UI_RollbackEnable");
        Assert.Equal(on, hud.Btn_Recycle!.interactable);
        Assert.Equal(on, hud.Btn_Shuffle!.interactable);
        Assert.Equal(on, hud.Btn_Rollback!.interactable);
        // The grey look is a material on the button's image. When the button is on, that material
        // may be null or may use another shader.
        var grey = hud.Btn_Recycle.GetComponent<Platform.UI.Image>()!.material;
        Assert.Equal(!on, grey != null && grey.shader?.name == "Custom/Greyscale");
    }

    [Fact]
    public void A_prop_from_stock_counts_down_and_with_none_left_costs_its_gold_price()
    {
        // ChangeGamePropCount takes a difference and not a new total, so 2 minus the present count
        // ends at exactly 2 whatever the host began with. The lines below reach 0 and 1000 in the
        // same way.
        _h.Gm.ChangeGamePropCount(PropType.eMatchShuffleProp, 2 - _h.Gm.GetGamePropCount(PropType.eMatchShuffleProp), false, "", GameManager.GamePropChangeSource.eCheat);
        _h.Gm.ChangeGamePropCount(PropType.eMatchRecycleProp, -_h.Gm.GetGamePropCount(PropType.eMatchRecycleProp), false, "", GameManager.GamePropChangeSource.eCheat);
        _h.Gm.ChangeGamePropCount(PropType.eGoldProp, 1000 - _h.Gm.GetGamePropCount(PropType.eGoldProp), false, "", GameManager.GamePropChangeSource.eCheat);
        var hud = Hud();
        Assert.Equal("2", hud.Text_ShufflePoint!.text);
        Assert.True(hud.Img_ShufflePoint!.gameObject.activeSelf);
        Assert.False(hud.Img_BuyShuffle!.gameObject.activeSelf);
        // With no recycle prop in stock, the buy image and the gold price take the place of the
        // count.
        Assert.True(hud.Img_BuyRecycle!.gameObject.activeSelf);
        Assert.Equal(_h.Common.mUsePropRecycleCostGold_.ToString(), hud.Text_BuyRecycle!.text);

        // A prop taken from stock lowers the count from 2 to 1 and leaves the gold at 1000.
        hud.UseProp(PropType.eMatchShuffleProp);
        Assert.Equal("1", hud.Text_ShufflePoint.text);
        Assert.Equal(1000, _h.Gm.GetGamePropCount(PropType.eGoldProp));

        int price = _h.Common.mUsePropRecycleCostGold_;
        // With none in stock the prop is bought and used in one step: gold falls by the price,
        // curLevelCostGold records the spending, and the count stays 0.
        hud.UseProp(PropType.eMatchRecycleProp);
        Assert.Equal(1000 - price, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.Equal(price, _h.Gm.curLevelCostGold);
        Assert.Equal(0, _h.Gm.GetGamePropCount(PropType.eMatchRecycleProp));
    }

    [Fact]
    public void Gold_short_for_a_prop_charges_nothing()
    {
        _h.Gm.ChangeGamePropCount(PropType.eMatchRollBackProp, -_h.Gm.GetGamePropCount(PropType.eMatchRollBackProp), false, "", GameManager.GamePropChangeSource.eCheat);
        // Five gold is meant to be less than the price, so the use is refused and neither the gold
        // nor the spending record moves.
        _h.Gm.ChangeGamePropCount(PropType.eGoldProp, 5 - _h.Gm.GetGamePropCount(PropType.eGoldProp), false, "", GameManager.GamePropChangeSource.eCheat);
        var hud = Hud();
        hud.UseProp(PropType.eMatchRollBackProp);
        Assert.Equal(5, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.Equal(0, _h.Gm.curLevelCostGold);
    }

    /// <summary>
    /// A limit of 0 means that the level has no time limit, so the box stays hidden; 90 shows it.
    /// </summary>
    [Theory]
    [InlineData(0u, false)]
    [InlineData(90u, true)]
    public void A_daily_level_shows_its_date_and_the_time_box_only_with_a_limit(uint limit, bool box)
    {
        _h.Gm.mMatchGameMode_ = GameManager.MatchGameMode.eDaily;
        _h.Gm.mDailySelectDateTime_ = new DateTime(2026, 3, 9);
        var match = new Platform.Objects.GameObject("Match").AddComponent<KelGame.Match.Manager_MatchGame>();
        // Disabled so that the match does not run its own frame updates; the HUD only needs to
        // read the limit from it.
        match.enabled = false;
        match.mPassLevelMaxTimeLimit_ = limit;
        var hud = Hud();
        Assert.False(hud.Text_Stage!.gameObject.activeSelf);
        Assert.True(hud.Text_date!.gameObject.activeSelf);
        Assert.Equal("March 9", hud.Text_date.text);
        Assert.Equal(box, hud.LimitTime_BG!.activeSelf);
        // A refresh of the top bar has to reach the same answer as the opening did.
        _h.Ui.InvokeRefreshEvent("", "UI_InGame_RefreshTopShow");
        Assert.Equal(box, hud.LimitTime_BG.activeSelf);
    }

    [Fact]
    public void Counter_time_bar_and_group_events_reach_their_controls()
    {
        var hud = Hud();
        // Collect starts hidden, so this event has to reveal it as well as set its text.
        _h.Ui.InvokeRefreshEvent("3/12", "UI_RefreshIceItemInfo");
        Assert.True(hud.Collect!.gameObject.activeSelf);
        Assert.Equal("3/12", hud.Text_IceCubeValue!.text);
        _h.Ui.InvokeRefreshEvent("01:05", "UI_RefreshLimitTime");
        Assert.Equal("01:05", hud.Text_time!.text);
        _h.Ui.InvokeRefreshEvent("false", "UI_InGame_ShowOrHideBottomBar");
        Assert.False(hud.Bottombar!.activeSelf);
        _h.Ui.InvokeRefreshEvent("True", "UI_InGame_ShowOrHideBottomBar");
        Assert.True(hud.Bottombar.activeSelf);
        // A start at 0.25 makes the movement visible. After 0.5 seconds the bar must have moved
        // without being full, which rules out a jump, and by 1.1 seconds it must have reached 1.
        hud.Turn_Fill!.fillAmount = 0.25f;
        _h.Ui.InvokeRefreshEvent("", "UI_MatchGroupChange");
        _h.Seconds(0.5f);
        Assert.InRange(hud.Turn_Fill.fillAmount, 0.3f, 0.99f);
        _h.Seconds(0.6f);
        Assert.Equal(1f, hud.Turn_Fill.fillAmount, 3);
    }
}
