/*
 * Checks the windows shown after a normal level or a daily level is passed: which exits appear and
 * when, when the gold is credited, and how a rewarded advertisement pays its bonus. State such as
 * the level index, the match mode or the last advertisement time is set on the game manager before
 * the window opens. The tests then step the host through the window's animation. Advertisements
 * are played by hand, by passing SDK events straight to the window's callback.
 */
using Kel;
using KelCore;
using KelGame;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

public sealed class CompleteTests : IDisposable
{
    readonly ScreensHost _h = new();

    /// <summary>
    /// Saving before loading gives LoadGame a file to read, written from the state the host starts
    /// with.
    /// </summary>
    public CompleteTests()
    {
        QuenSdk.Instance.Init();
        GameSaver.SaveGame();
        GameSaver.LoadGame();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes the zero-based index of the level just passed. Opening the window moves MatchLvIndex
    /// on by one, so a test that reads it afterwards sees the next level.
    /// </summary>
    UI_Complation Complete(int levelIndex)
    {
        _h.Gm.MatchLvIndex = levelIndex;
        var w = _h.Open<UI_Complation>("UI_Complation");
        _h.Frames(2);
        return w;
    }

    /// <summary>
    /// Looks at the object's own active flag and not at its parents; a control that is not bound
    /// counts as hidden.
    /// </summary>
    static bool Shown(Platform.Objects.Component? c) => c != null && c.gameObject.activeSelf;

    /// <summary>
    /// The large button belongs to levels whose number divides by five: index 4 is level 5 and
    /// index 9 is level 10, while 0, 3 and 10 are levels 1, 4 and 11.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Every_fifth_level_offers_only_the_large_home_button(int levelIndex, bool bigHome)
    {
        var w = Complete(levelIndex);
        Assert.Equal(levelIndex + 1, _h.Gm.MatchLvIndex);
        _h.Seconds(8.3f);
        // No exit may show yet at this point, which pins the earliest moment at which they can
        // appear.
        Assert.False(Shown(w.Btn_Continue) || Shown(w.Btn_Home) || Shown(w.Btn_HomeBig));
        _h.Seconds(0.2f);
        // A filled level chest holds the exits until its popup is closed.
        for (int i = 0; i < 6; i++)
        {
            // The popup is looked up afresh in each pass, so one that opens late, or a second one,
            // is also closed before the exits are checked.
            var chest = _h.Ui.GetWindow<UI_StageReward>("UI_StageReward");
            if (chest != null)
            {
                _h.Seconds(3f);
                Assert.False(Shown(w.Btn_Continue) || Shown(w.Btn_HomeBig));
                chest.Close(true);
            }
            _h.Seconds(1f);
        }
        Assert.Equal(bigHome, Shown(w.Btn_HomeBig));
        Assert.Equal(!bigHome, Shown(w.Btn_Continue));
        Assert.Equal(!bigHome, Shown(w.Btn_Home));
        // Only the fifth level, index 4, sends the main menu to page 1. The tenth also has the
        // large button but leaves the value at -1.
        Assert.Equal(levelIndex == 4 ? 1 : -1, _h.Gm.MainMenuJumpPage);
    }

    [Fact]
    public void The_level_reward_is_credited_about_seven_seconds_in()
    {
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp);
        var w = Complete(2);
        // The amount can be read as soon as the window is open, while the gold itself arrives
        // between 7.0 and 7.6 seconds.
        Assert.Equal(_h.Common.mPassNormalMatchLevelRewardGold_.ToString(), w.Text_Coin!.text);
        _h.Seconds(7.0f);
        Assert.Equal(gold, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        _h.Seconds(0.6f);
        Assert.Equal(gold + _h.Common.mPassNormalMatchLevelRewardGold_, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.Equal("3/5", w.Text_Level!.text.Length > 0 ? w.Text_Level.text : "");
    }

    [Fact]
    public void Exits_unlock_when_the_reward_icon_cannot_be_loaded()
    {
        // The icon references are broken before the window opens, so whichever icon it asks for is
        // missing and the exits must unlock without it.
        foreach (var c in _h.Gm.GameConfig!.mGamePropsConfig_.mDatas_)
            c.mIcon_ = SpriteRef.InvaildRef();
        var w = Complete(1);
        _h.Seconds(12f);
        Assert.True(w.Btn_Continue!.interactable);
        Assert.True(w.Btn_Home!.interactable);
    }

    [Fact]
    public void Level_six_offers_the_advertisement_and_a_finished_one_grants_twice_the_gold_once_and_saves()
    {
        // Two hours back puts the last advertisement outside the cool-down, so the button may be
        // offered.
        _h.Gm.lastWatchAD_LevelSuccessTime = DateTime.UtcNow.AddHours(-2);
        var w = Complete(5);
        _h.Seconds(12f);
        Assert.True(Shown(w.Btn_ADS));
        // Read after 12 seconds, when the level's own reward has been credited, so the difference
        // measured below is the bonus alone.
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp);
        w.OnAdsClick();
        Assert.False(Shown(w.Btn_ADS));
        w.OnAdEventCallBack(QuenSdk.AdEventType.RewardAdShown, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.False(Shown(w.Btn_ADS));
        w.OnAdEventCallBack(QuenSdk.AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        // The finished event is sent twice on purpose: the second one must not pay again, so the
        // gain stays at twice the level reward.
        w.OnAdEventCallBack(QuenSdk.AdEventType.RewardAdShowFinished, 0, "", QuenSdk.ADTYPE_VIDEO);
        w.OnAdEventCallBack(QuenSdk.AdEventType.RewardAdClosed, 0, "", QuenSdk.ADTYPE_VIDEO);
        int bonus = 2 * _h.Common.mPassNormalMatchLevelRewardGold_;
        Assert.Equal(gold + bonus, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.False(Shown(w.Btn_ADS));
        // Reads the save file back from disk, which shows that the bonus was written out and not
        // only held in memory.
        var saved = GameSaver.FromBytes(File.ReadAllBytes(Path.Combine(Platform.Hosting.Application.persistentDataPath, "system.dat")));
        Assert.Equal(gold + bonus, saved.mGold_);
        Assert.True((DateTime.UtcNow - _h.Gm.lastWatchAD_LevelSuccessTime).TotalSeconds < 60);
    }

    [Fact]
    public void A_skipped_advertisement_brings_the_button_back_without_a_bonus()
    {
        _h.Gm.lastWatchAD_LevelSuccessTime = DateTime.UtcNow.AddHours(-2);
        var w = Complete(7);
        _h.Seconds(12f);
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp);
        w.OnAdsClick();
        // A closed event with no finished event before it is what a skipped advertisement looks
        // like to the window.
        w.OnAdEventCallBack(QuenSdk.AdEventType.RewardAdClosed, 0, "", QuenSdk.ADTYPE_VIDEO);
        Assert.True(Shown(w.Btn_ADS));
        Assert.Equal(gold, _h.Gm.GetGamePropCount(PropType.eGoldProp));
    }

    [Fact]
    public void Within_the_cool_down_the_button_shows_the_time_left_and_does_nothing()
    {
        // With 125 seconds gone, the time left is expected to read 7 or 8 minutes. Accepting both
        // leaves slack, as the cool-down runs on the real clock and not on the host's frames.
        _h.Gm.lastWatchAD_LevelSuccessTime = DateTime.UtcNow.AddSeconds(-125);
        var w = Complete(6);
        _h.Seconds(1.5f);
        Assert.True(w.Text_Time!.gameObject.activeSelf);
        Assert.False(w.Text_Award!.activeSelf);
        Assert.Matches(@"^[78]:\d\d$", w.Text_Time.text);
        w.OnAdsClick();
        Assert.Equal(0, QuenSdkListenerHandlers());
    }

    /// <summary>
    /// Counts the handlers on the SDK listener's private static event, to show that a click started
    /// no advertisement. Both an event without handlers and a field that is not found give 0, so
    /// the name here must follow any rename.
    /// </summary>
    static int QuenSdkListenerHandlers()
    {
        var f = typeof(QuenSdkListener).GetField("OnAdEvent", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        return (f?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void Daily_complete_marks_the_day_and_credits_its_reward()
    {
        _h.Gm.mMatchGameMode_ = GameManager.MatchGameMode.eDaily;
        _h.Gm.preMatchGameMode = GameManager.MatchGameMode.eDaily;
        _h.Gm.mDailySelectDateTime_ = new DateTime(2026, 5, 14);
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp);
        var w = _h.Open<UI_Complation_Daily>("UI_Complation_Daily");
        _h.Frames(2);
        // The day is marked within two frames of opening, well before the gold is checked.
        Assert.True(_h.Gm.IsDailyComplete(2026, 5, 14));
        Assert.Contains("May 14", w.Text_daily_complate!.text);
        _h.Seconds(5f);
        Assert.Equal(gold + _h.Common.mPassDailyMatchLevelRewardGold_, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        w.Btn_Home!.onClick.Invoke();
        // Leaving the daily window sends the main menu to page 3, together with the change of
        // scene.
        Assert.Equal(3, _h.Gm.MainMenuJumpPage);
        Assert.Equal(GameManager.SceneTransitionTarget.eMainMenu, _h.Gm.mSceneTransitionTarget_);
    }
}
