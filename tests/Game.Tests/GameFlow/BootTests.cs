/*
 * Follows the program from the boot scene through the title page and start button to where each
 * kind of player ends up: level 1 for a new player, the main menu for a returning one. BootFixture
 * starts the engine on a fresh data folder, captures the log and runs frames until a condition
 * holds. Tests for a returning player first write a save into that folder with ReturningPlayer and
 * then call Boot. Anything the boot scene must find in place, such as a server address or a stub
 * menu, goes into Boot's callback.
 */
using GameServer;
using Kel;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Objects;
using Platform.Scenes;

namespace Game.Tests.GameFlow;

/// <summary>The title page's boot and the start routine for new and returning players.</summary>
public sealed class BootTests : BootFixture
{
    /// <summary>
    /// The scene registry is static, so a stub menu left in it would reach later tests, including
    /// the one that loads the real menu.
    /// </summary>
    public override void Dispose()
    {
        SceneRegistry.Unregister(UI_TitlePage.MainMenuScenePath);
        base.Dispose();
    }

    [Fact]
    public void Without_a_server_the_bar_fills_from_the_packs_and_then_at_half_a_second()
    {
        Boot();
        var fills = new List<float>();
        // The condition is called before each frame, so it also serves to sample the bar once per
        // frame until the title page is ready.
        Assert.True(RunUntil(() =>
        {
            if (TitlePage?.fill_bar != null) fills.Add(TitlePage.fill_bar.fillAmount);
            return TitleReady();
        }));
        Assert.Contains("zkm==== DoHttpRequest battle/gettime skipped: no game server address is set", Lines(LogLevel.Log));
        Assert.False(Gm.IsInitTimeFromServer);
        // No 0.3 step from the time: the packs take it by tenths to 0.4, then it grows by 0.5 per second.
        Assert.Equal(0.1f, fills.First(f => f > 0f), 4);
        // The frame the packs are done in already adds its half frame.
        Assert.Equal(0.4f + 0.5f / 60f, fills.First(f => f > 0.35f), 4);
        // Drops the samples from the pack steps, leaving only the part that grows with time.
        var rising = fills.SkipWhile(f => f < 0.35f).ToList();
        // Differences between neighbouring frames; frames in which the bar did not move are left
        // out.
        var steps = rising.Zip(rising.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        // From 0.4 to 1 at 0.5 per second takes 1.2 seconds, about 72 frames, so 60 leaves some
        // room.
        Assert.True(steps.Count >= 60);
        Assert.All(steps.SkipLast(1), d => Assert.InRange(d, 0.5f / 60f - 1e-4f, 0.5f / 60f + 1e-4f)); // the last is cut at 1
        Assert.False(TitlePage!.Loading_bar!.gameObject.activeSelf);
        foreach (string pack in new[] { "general", "daliy_collect", "thumbnail" })
            Assert.Contains("[ UI_TitlePage:]pack " + pack + " loaded True", Lines(LogLevel.Log));
    }

    [Theory]
    [InlineData("1800000000", true)]
    [InlineData("1800000000\n", true)]
    [InlineData("not a time", false)]
    [InlineData("-5", false)]
    public void The_servers_time_starts_the_clock_and_any_reply_moves_the_bar_to_03(string reply, bool fromServer)
    {
        using var server = GameServerHost.Start(ServerFixture.DefaultSeasons);
        // Replaces the body of the time reply, so each row decides what the game reads as the
        // time.
        server.SetFault(GameServerHost.TimeRoute, new RouteFault { Body = reply });
        // Must be stored before the boot scene loads, since the time is requested during the boot;
        // Boot runs this callback between starting the host and loading the scene.
        Boot(() => Platform.Storage.PlayerSettings.SetString(GameNetManager.URLSettingKey, server.BaseAddress));
        float atReply = -1f;
        Assert.True(RunUntil(() =>
        {
            // Takes the first fill above 0 once the server has counted a request. If that never
            // happens the value stays at -1 and the range check at the end fails.
            if (atReply < 0f && server.RequestCount(GameServerHost.TimeRoute) > 0 && TitlePage!.fill_bar!.fillAmount > 0f)
                atReply = TitlePage.fill_bar.fillAmount;
            return TitleReady();
        }));
        Assert.Equal(fromServer, Gm.IsInitTimeFromServer);
        // The clock keeps running after the reply, so up to ten seconds more are accepted.
        if (fromServer)
            Assert.InRange(Gm.CurrentTotalSecond, 1_800_000_000UL, 1_800_000_010UL);
        // Unusable replies must move the bar to 0.3 as well. The upper bound allows for progress
        // made by the packs before the sample is taken.
        Assert.InRange(atReply, 0.3f, 0.45f);
    }

    [Fact]
    public void A_new_players_road_leads_through_the_loading_screen_into_level_1()
    {
        Boot();
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        // The button is locked by the first click, so a second one cannot start the routine again.
        Assert.False(TitlePage!.Btn_start!.interactable);
        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.LoadingScenePath)));
        Assert.False(SceneLoaded(UI_TitlePage.PreloadSceneName));
        Assert.Contains("zkm==== Hide UI_TitlePage", Lines(LogLevel.Log));
        Assert.Equal((GameManager.SceneTransitionTarget.eMatchGame, GameManager.MatchGameMode.eNormal), (Gm.mSceneTransitionTarget_, Gm.CurrentMatchGameMode));

        var loading = UI_Manager.GetInstance()!.GetWindow<UI_Loading>(UI_Loading.NAME);
        Assert.NotNull(loading);
        Assert.False(string.IsNullOrEmpty(loading!.LoadingTipsText!.text));

        // The save written on the first frame after the request has the new-player flag cleared.
        Host.RunFrames(1);
        // Reads the file itself instead of the running game's state, which proves that the cleared
        // flag reached the disk.
        var saved = GameSaver.FromBytes(File.ReadAllBytes(Path.Combine(DataDir, GameSaver.FileName)));
        Assert.False(saved.mIsNewPlayer_);

        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.MatchScenePath), 5f));
        Assert.False(SceneLoaded(UI_Loading.LoadingScenePath));
        Assert.True(RunUntil(() => Manager_MatchGame.GetInstance() != null, 2f));
        // (The content's backgrounds also list tips that the tip colour table lacks: those are reported, nothing else.)
        Assert.Empty(Lines(LogLevel.Error).Where(l => !l.StartsWith("dont have textId= ")));
    }

    /// <summary>
    /// Must be called before Boot: it uses a host of its own on the same data folder, and that host
    /// is disposed on return, before the real one starts. The flag is cleared after LoadGame, so
    /// that loading cannot set it again, and before SaveGame, which writes it out.
    /// </summary>
    void ReturningPlayer()
    {
        // A first run's save with the new-player flag cleared, as the first level leaves it.
        using var first = Platform.Hosting.HeadlessHost.Start(new Platform.Hosting.EngineOptions { DataDir = DataDir, LogToStandardError = false });
        var gm = GameManager.GetInstance()!;
        gm.Init();
        GameSaver.LoadGame();
        gm.mIsNewPlayer_ = false;
        GameSaver.SaveGame();
    }

    [Fact]
    public void A_returning_player_gets_the_main_menu_and_the_boot_scene_goes_once_the_room_is_built()
    {
        ReturningPlayer();
        bool roomBuilt = false;
        Boot(() =>
        {
            SceneRegistry.Register(UI_TitlePage.MainMenuScenePath, _ => new GameObject("MainMenuRoot"));
            // The lambda captures the variable, not its value, so setting roomBuilt further down
            // changes what the probe reports from then on.
            GameManager.RoomDecorationProbe = () => (true, roomBuilt);
        });
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        Assert.True(RunUntil(() => SceneLoaded(UI_TitlePage.MainMenuScenePath)));
        // Two seconds of frames with an unfinished room: the menu is loaded, but the boot scene
        // has to stay.
        Host.RunSeconds(2f);
        Assert.True(SceneLoaded(UI_TitlePage.PreloadSceneName));
        Assert.True(Gm.IsPaymentInfoLoaded());
        roomBuilt = true;
        // After the probe's answer changes, the boot scene must be gone within one second.
        Assert.True(RunUntil(() => !SceneLoaded(UI_TitlePage.PreloadSceneName), 1f));
        Assert.Contains("zkm==== Hide UI_TitlePage", Lines(LogLevel.Log));
        Assert.False(SceneLoaded(UI_Loading.LoadingScenePath));
    }

    [Fact]
    public void A_room_that_never_reports_does_not_hold_the_boot()
    {
        ReturningPlayer();
        Boot(() =>
        {
            SceneRegistry.Register(UI_TitlePage.MainMenuScenePath, _ => new GameObject("MainMenuRoot"));
            // This probe never reports a finished room, so only the time limit can end the wait.
            GameManager.RoomDecorationProbe = () => (true, false);
        });
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        // The three extra seconds cover loading the menu and unloading the boot scene on top of
        // the limit.
        Assert.True(RunUntil(() => !SceneLoaded(UI_TitlePage.PreloadSceneName), UI_TitlePage.RoomWaitLimitSeconds + 3f));
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("room was not built"));
        Assert.True(SceneLoaded(UI_TitlePage.MainMenuScenePath));
    }

    [Fact]
    public void A_returning_player_boots_into_the_main_menu_and_the_boot_scene_goes()
    {
        ReturningPlayer();
        // No stub is registered here, so this boot goes through the real main menu scene and its
        // window.
        Boot();
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        Assert.True(RunUntil(() => SceneLoaded(UI_MainMenu.ScenePath) && !SceneLoaded("Scene_PreLoad")));
        Assert.NotNull(UI_Manager.GetInstance()!.GetWindow<UI_MainMenu>(UI_MainMenu.NAME));
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("could not be loaded"));
    }

    [Fact]
    public void The_store_loaded_event_reads_the_prices_again()
    {
        Boot();
        Assert.True(RunUntil(TitleReady));
        Host.Click(StartButton);
        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.LoadingScenePath)));
        // Emptied first, so that the price checked below can only come from the store event. No
        // frames run in between: the prices are read again inside the handler call.
        Gm.mBillingPointPrice_.Clear();
        QuenSdkListener.Instance.onStoreLoaded("{}");
        Assert.Contains("zkm==== SDK Store Loaded", Lines(LogLevel.Log));
        Assert.Equal("$0.99", Gm.GetBillingPointPriceStr(1));
    }
}
