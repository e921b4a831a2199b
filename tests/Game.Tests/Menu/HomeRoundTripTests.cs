/*
 * Plays whole trips through the home screen on a booted game. Each test first writes a save with
 * ReturningPlayer and only then calls BootToMenu, because the save has to exist before the boot.
 * From there the tests press the menu's own buttons and use RunUntil to wait for the window or
 * scene that should follow.
 */
using Game.Tests.GameFlow;
using Kel;
using KelGame;
using KelGame.Match;
using Platform;

namespace Game.Tests.Menu;

/// <summary>The player's road through the home screen, from the boot on the game's own content.</summary>
public class HomeRoundTripTests : BootFixture
{
    /// <summary>
    /// Writes the save from a host of its own, which is disposed on return and so is gone before
    /// the boot. The change runs after mIsNewPlayer_ is cleared, so a test can override that too.
    /// </summary>
    void ReturningPlayer(Action<GameManager>? change = null)
    {
        using var first = Platform.Hosting.HeadlessHost.Start(new Platform.Hosting.EngineOptions { DataDir = DataDir, LogToStandardError = false });
        var gm = GameManager.GetInstance()!;
        gm.Init();
        GameSaver.LoadGame();
        gm.mIsNewPlayer_ = false;
        change?.Invoke(gm);
        GameSaver.SaveGame();
    }

    UI_MainMenu? Menu => UI_Manager.GetInstance()?.GetWindow<UI_MainMenu>(UI_MainMenu.NAME);

    void BootToMenu()
    {
        Boot();
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        Assert.True(RunUntil(() => Menu != null && !SceneLoaded("Scene_PreLoad")));
    }

    [Fact]
    public void A_returning_player_starts_a_level_wins_and_comes_home_with_the_gold_and_brush_on_the_counters_and_saved()
    {
        ReturningPlayer();
        BootToMenu();
        int gold = Gm.Gold, brush = Gm.Brush;
        Menu!.Btn_Start!.onClick.Invoke();
        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.MatchScenePath) && Manager_MatchGame.GetInstance()?.mCurrentLevelConfig_ != null));
        var result = MatchBotRunner.Play(Host, new MatchAutoPlayer { UseProps = false }, 180f);
        Assert.True(result.Won, result.Reason);

        UI_Complation? complete = null;
        Assert.True(RunUntil(() =>
        {
            complete = UI_Manager.GetInstance()?.GetWindow<UI_Complation>("UI_Complation");
            // The window alone is not enough: its home button must also be usable, or the click
            // below would come too early.
            return complete != null && HomeButton(complete) != null;
        }, 30f));
        HomeButton(complete!)!.onClick.Invoke();
        Assert.True(RunUntil(() => Menu != null && !SceneLoaded(UI_Loading.LoadingScenePath), 20f));
        // The won gold reaches the counter through a collect effect, so wait for the effect to end
        // and the label to catch up.
        Assert.True(RunUntil(() => !Gm.mIsShowRewardsCollectEffect_ && Menu!.Coin_Text!.text == Gm.Gold.ToString(), 20f));

        Assert.True(Gm.Gold > gold, "no gold was won");
        Assert.True(Gm.Brush > brush, "no brush was won");
        Assert.Equal(Gm.Gold.ToString(), Menu!.Coin_Text!.text);
        Assert.Equal(Gm.Brush.ToString(), Menu.Point_Text!.text);
        // The index counts from 0 and the label from 1: winning index 0 gives index 1 and "Level
        // 2".
        Assert.Equal(1, Gm.MatchLvIndex);
        Assert.Equal("Level 2", Menu.Level_Text!.text);

        // What the counters show is what a later start reads back.
        int shownGold = Gm.Gold, shownBrush = Gm.Brush;
        Host.RunFrames(5);
        // Cleared in memory, so the figures compared below can come only from the save.
        Gm.Gold = 0;
        Gm.Brush = 0;
        GameSaver.LoadGame();
        Assert.Equal((shownGold, shownBrush), (Gm.Gold, Gm.Brush));
    }

    /// <summary>
    /// Picks whichever of the two home buttons is active and interactable, or null while neither
    /// is.
    /// </summary>
    static Platform.UI.Button? HomeButton(UI_Complation w) =>
        new[] { w.Btn_Home, w.Btn_HomeBig }.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy && b.interactable);

    [Fact]
    public void With_no_lives_a_start_from_the_menu_opens_the_refill_popup()
    {
        ReturningPlayer(gm => gm.Power = 0);
        BootToMenu();
        // Set again after the boot, so the test does not depend on what the boot did with the
        // saved lives.
        Gm.Power = 0;
        Gm.PowerUnlimitSecond = 0;
        Menu!.RefreshPowerRecoveryTime();
        Assert.Equal("0", Menu.Energy_Text!.text);
        Menu.Btn_Start!.onClick.Invoke();
        Host.RunFrames(3);
        Assert.True(UI_Manager.GetInstance()!.IsWindowExist("UI_RecoveryLife"));
        Assert.False(SceneLoaded(UI_Loading.LoadingScenePath));
    }
}
