/*
 * Plays whole levels through a ScreensHost, from loading the match scene to the windows that
 * follow a win or a loss. Each test sets MatchLvIndex first, since StartLevel loads the scene
 * directly and steps the host until the level's start routine is done. After that the tests act
 * through the match manager, the bot and the window buttons, and let frames or seconds pass before
 * checking results. The constructor registers a loading scene that forwards to the match scene,
 * and Dispose removes it again before the host goes.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform.Scenes;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

/// <summary>Whole levels played headless on the real content: the match scene with its head-up display and popups.</summary>
public sealed class LevelPlayTests : IDisposable
{
    readonly ScreensHost _h = new();
    int _loadingVisits;

    public LevelPlayTests()
    {
        // Stand-in for the loading screen: go straight where the game state points.
        SceneRegistry.Register("Scenes/Scene_Loading", _ =>
        {
            // StartLevel bypasses this scene, so a count of one after Continue shows that the
            // window's own route went through loading exactly once.
            _loadingVisits++;
            var gm = GameManager.GetInstance();
            if (gm != null && gm.mSceneTransitionTarget_ == GameManager.SceneTransitionTarget.eMatchGame)
                SceneManager.LoadScene("Scenes/Scene_MatchGame");
        });
        _h.Gm.Init();
    }

    public void Dispose()
    {
        // The stand-in must not outlive this test: the real loading scene is a document.
        SceneRegistry.Unregister("Scenes/Scene_Loading");
        _h.Dispose();
    }

    /// <summary>
    /// Returns the manager only once its start routine is done; a level that does not get there
    /// within the limits fails here with a clear message. Set the level index and any gold
    /// beforehand.
    /// </summary>
    Manager_MatchGame StartLevel()
    {
        SceneManager.LoadScene("Scenes/Scene_MatchGame");
        Assert.True(_h.Host.RunUntil(() => Manager_MatchGame.GetInstance() is { mStartRoutineDone_: true }, 60 * 20, TimeSpan.FromSeconds(30)), "the level did not start");
        return Manager_MatchGame.GetInstance()!;
    }

    [Fact]
    public void A_won_level_leads_through_the_complete_window_to_the_next_level_with_its_rewards_credited_and_saved()
    {
        _h.Gm.MatchLvIndex = 0;
        // Taken before play, because the rewards are checked as differences from these counts.
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp), brush = _h.Gm.GetGamePropCount(PropType.eBrushProp);
        var m = StartLevel();
        var hud = _h.Ui.GetWindow<UI_InGame>("UI_InGame");
        Assert.NotNull(hud);
        Assert.NotNull(_h.Ui.GetWindow<UI_InGameBack>("UI_InGameBack"));
        Assert.Equal("Level 1", hud!.Text_Stage!.text);

        // The bot leaves props alone, so the brush count compared below is changed by the reward
        // and not by play.
        var r = MatchBotRunner.Play(_h.Host, new MatchAutoPlayer { UseProps = false }, 180f);
        Assert.True(r.Won, r.Reason);
        _h.Frames(2);
        var done = _h.Ui.GetWindow<UI_Complation>("UI_Complation");
        Assert.NotNull(done);
        // The index is zero-based and has already moved on while the window is up, before Continue
        // is tapped: 0 became 1, which the next level shows as "Level 2".
        Assert.Equal(1, _h.Gm.MatchLvIndex);

        _h.Seconds(8f);
        Assert.Equal(gold + _h.Common.mPassNormalMatchLevelRewardGold_, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.Equal(brush + _h.Common.mPassNormalMatchLevelRewardBrush_, _h.Gm.GetGamePropCount(PropType.eBrushProp));
        Assert.True(_h.Host.RunUntil(() => done!.Btn_Continue!.gameObject.activeInHierarchy && done.Btn_Continue.interactable, 60 * 20),
            "Continue never became available");
        Assert.False(done!.Btn_HomeBig!.gameObject.activeSelf);

        done.Btn_Continue!.onClick.Invoke();
        // The finished level's manager also has its start routine done, so the wait must insist on
        // a different instance or it could end at once.
        Assert.True(_h.Host.RunUntil(() => Manager_MatchGame.GetInstance() is { mStartRoutineDone_: true } mm && mm != m, 60 * 20, TimeSpan.FromSeconds(30)), "the next level did not start");
        Assert.Equal(1, _loadingVisits);
        Assert.Equal("Level 2", _h.Ui.GetWindow<UI_InGame>("UI_InGame")!.Text_Stage!.text);

        var saved = File.ReadAllBytes(Path.Combine(Platform.Hosting.Application.persistentDataPath, "system.dat"));
        Assert.NotEmpty(saved);
        // Reading the file back proves the progress reached the disk, not just the live game
        // state.
        var loaded = GameSaver.FromBytes(saved);
        Assert.Equal(1, loaded.mMatchLvIndex_);
        Assert.Equal(gold + _h.Common.mPassNormalMatchLevelRewardGold_, loaded.mGold_);
    }

    [Fact]
    public void A_level_lost_by_a_full_tray_offers_continue_for_gold_which_recycles_and_goes_on()
    {
        _h.Gm.MatchLvIndex = 3;
        _h.Gm.ChangeGamePropCount(PropType.eGoldProp, 1000, false, "", GameManager.GamePropChangeSource.eCheat);
        var m = StartLevel();
        var candidates = new List<MatchNormalItem>();
        // Frames spent waiting count against the 400 rounds too, so a board that stops responding
        // ends the loop and fails the FailCount check below.
        for (int guard = 0; guard < 400 && m.FailCount == 0; guard++)
        {
            if (!m.mControlable_ || m.AnyTileFlying())
            {
                _h.Frames(1);
                continue;
            }
            MatchAutoPlayer.Candidates(m, candidates);
            // Never complete a triple: a face not yet in the tray, or any when every face is.
            var pick = candidates.FirstOrDefault(t => m.mCollectingItems_.All(c => c.mFaceTypeStr_ != t.mFaceTypeStr_)) ?? candidates.FirstOrDefault();
            if (pick == null)
                break;
            MatchBotRunner.Tap(_h.Host, m, pick);
            _h.Frames(20);
        }
        Assert.Equal(1, m.FailCount);
        _h.Frames(5);
        var failed = _h.Ui.GetWindow<UI_Failed>("UI_Failed");
        Assert.NotNull(failed);
        Assert.True(failed!.Text_Failed!.gameObject.activeSelf);
        Assert.False(failed.Text_Timeout!.gameObject.activeSelf);
        Assert.True(m.mGameOver_);
        Assert.False(_h.Ui.GetWindow<UI_InGame>("UI_InGame")!.Bottombar!.activeSelf);

        // Read after the loss, so the only change measured is the price of continuing.
        int gold = _h.Gm.GetGamePropCount(PropType.eGoldProp);
        int inTray = m.mCollectingItems_.Count;
        failed.Btn_Continue!.onClick.Invoke();
        _h.Seconds(2f);
        Assert.Equal(gold - _h.Common.mReviveCostGold_, _h.Gm.GetGamePropCount(PropType.eGoldProp));
        Assert.False(m.mGameOver_);
        // Continuing has to take tiles out of the tray; otherwise it would still be full and the
        // level could not go on.
        Assert.True(m.mCollectingItems_.Count < inTray);
        Assert.False(_h.Ui.IsWindowExist("UI_Failed"));
        Assert.True(_h.Ui.GetWindow<UI_InGame>("UI_InGame")!.Bottombar!.activeSelf);
        Assert.Equal(_h.Common.mReviveCostGold_, _h.Gm.curLevelCostGold);
    }

    [Fact]
    public void The_ice_teaching_holds_the_board_until_the_counter_has_flown_in()
    {
        _h.Gm.MatchLvIndex = 0;
        var m = StartLevel();
        Assert.True(m.mControlable_);
        // Raising the refresh event by hand starts the teaching on a plain first level, and its
        // "0/6" must reach the counter text at the end.
        _h.Ui.InvokeRefreshEvent("0/6", "UI_ShowIceItemCollectHintInfo");
        Assert.True(_h.Gm.mIsShowIceTeach_);
        Assert.False(m.mControlable_);
        _h.Seconds(0.8f);
        var teach = _h.Ui.GetWindow<UI_IceTeach>("UI_IceTeach");
        Assert.NotNull(teach);
        teach!.Close(true);
        // Brackets the release: still held 1.6 seconds after the teaching closes, free by 2.0
        // seconds.
        _h.Seconds(1.6f);
        Assert.False(m.mControlable_);
        _h.Seconds(0.4f);
        Assert.True(m.mControlable_);
        var hud = _h.Ui.GetWindow<UI_InGame>("UI_InGame")!;
        Assert.Equal("0/6", hud.Text_IceCubeValue!.text);
        Assert.Equal(1f, hud.Collect!.transform.localScale.x, 2);
    }
}
