/*
 * Drives the loading window under a headless host, from loading its scene to the scene that
 * replaces it. Each test goes through LoadingScene, which boots the engine, sets the game
 * manager's transition target and only then loads the scene; after that the window is reached
 * through Loading. Tests of tips, rows, packs and the notch use the match target, while the two
 * menu tests use the main-menu target and watch which scenes are loaded. Scene registry,
 * decoration probe and notch offset are static, so a test's changes to them are not tied to its
 * own instance.
 */
using Kel;
using KelGame;
using KelGame.Match;
using Platform;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.GameFlow;

/// <summary>The loading screen: its tip colours, its conveyor, and the way to the main menu or a level.</summary>
public sealed class LoadingTests : BootFixture
{
    public override void Dispose()
    {
        // Runs after each test, whether or not it registered anything. A menu factory left in the
        // static registry would give later tests a bare MainMenuRoot in place of the real menu
        // scene.
        SceneRegistry.Unregister(UI_Loading.MainMenuScenePath);
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use and null until the window exists, which lets LoadingScene wait
    /// for it by polling.
    /// </summary>
    UI_Loading? Loading => UI_Manager.GetInstance()?.GetWindow<UI_Loading>(UI_Loading.NAME);

    void LoadingScene(GameManager.SceneTransitionTarget target)
    {
        Capture();
        Host = HeadlessHost.Start(new EngineOptions { DataDir = DataDir, LogToStandardError = false });
        var gm = GameManager.GetInstance()!;
        gm.Init();
        GameSaver.LoadGame();
        // The target has to be in place before the next line loads the scene, because the loading
        // flow reads it to decide where to go.
        gm.mSceneTransitionTarget_ = target;
        Engine.SceneLoader!(UI_Loading.LoadingScenePath);
        Host.RunFrames(2);
        // On a busy machine the scene's window may take longer than two frames of wall time to appear.
        Host.RunUntil(() => Loading != null, 0, TimeSpan.FromSeconds(30));
    }

    [Theory]
    [InlineData(17, "#FF7D00")]
    [InlineData(44, "#FF7D00")]
    [InlineData(18, "#25D1A7")]
    [InlineData(46, "#00D5FF")]
    [InlineData(24, "#00D5FF")]
    public void A_tip_paints_its_colour(int tipId, string hex)
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        Loading!.SetUI(tipId);
        // The cast to Color32 compares whole bytes per channel instead of floats: #FF7D00 has to
        // come out as 255, 125, 0.
        Assert.Equal((Color32)GameManager.GetColorByHex(hex), (Color32)Loading.BackGround3!.color);
        Assert.Equal(Gm.GetTextById(tipId), Loading.LoadingTipsText!.text);
        Assert.DoesNotContain(Lines(LogLevel.Error), l => l == "dont have textId= " + tipId);
    }

    [Fact]
    public void A_tip_without_a_colour_paints_the_default_and_says_so()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        Loading!.SetUI(47);
        Assert.Equal((Color32)GameManager.GetColorByHex("#009AD9"), (Color32)Loading.BackGround3!.color);
        // The fallback colour comes with an error naming the id, the same line that the coloured
        // tips above must not log.
        Assert.Contains("dont have textId= 47", Lines(LogLevel.Error));
    }

    [Fact]
    public void The_conveyor_rows_run_opposite_ways_with_two_faces_alternating()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        var rows = Loading!.mLoadingMoveItemGroupList_;
        Assert.Equal(2, rows.Length);
        // The sign of the speed goes with the direction, so both have to change together: eRT runs
        // at +20 and eLB at -20.
        Assert.Equal((MoveDir.eRT, 20f), (rows[0].mMoveDir_, rows[0].mMoveSpeed_));
        Assert.Equal((MoveDir.eLB, -20f), (rows[1].mMoveDir_, rows[1].mMoveSpeed_));
        foreach (var row in rows)
        {
            Assert.True(row.mStartMove_);
            var faces = row.mMoveItemsList_.Select(i => i.mImage_!.sprite).ToList();
            Assert.NotNull(faces[0]);
            Assert.NotSame(faces[0], faces[1]);
            // Faces 0 and 1 are the references, so the check starts at 2: face 4 must be the same
            // object as face 0, and face 5 the same as face 1.
            for (int i = 2; i < faces.Count; i++)
                Assert.Same(faces[i % 2], faces[i]);
        }
        // Both rows use the same two faces.
        Assert.Same(rows[0].mMoveItemsList_[0].mImage_!.sprite, rows[1].mMoveItemsList_[0].mImage_!.sprite);
    }

    [Fact]
    public void A_picture_that_runs_past_the_far_end_comes_back_at_the_near_end()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        foreach (var row in Loading!.mLoadingMoveItemGroupList_)
        {
            // Copied before the row is sped up, so the limits below come from the row's layout and
            // not from where the pictures end up.
            var start = row.mAllPositions_.ToArray();
            float span = Math.Abs(start[0].x - start[^1].x);
            // Long enough for the whole row to have wrapped: every picture stays within the row's first span.
            row.mMoveSpeed_ *= 100f;
            Host.RunSeconds(1f);
            // A fifth of the span is allowed beyond either end: a row laid out from 0 to 1000 may
            // have pictures between -200 and 1200. Min and Max make this work for a row listed in
            // either direction.
            float min = Math.Min(start[0].x, start[^1].x) - span * 0.2f;
            float max = Math.Max(start[0].x, start[^1].x) + span * 0.2f;
            Assert.All(row.mMoveItemsList_, item => Assert.InRange(item.transform.position.x, min, max));
            row.mMoveSpeed_ = 0f;
        }
    }

    static MatchItemsSpriteConfig Faces(params string[] names)
    {
        var config = new MatchItemsSpriteConfig();
        foreach (string n in names)
            config.mConfigData_[n] = Platform.Assets.Resources.Load<Sprite>("Sprites/Tiles/" + n);
        return config;
    }

    /// <summary>
    /// PickFaces does not count "empty" as a face. One real face is used for both places, none at
    /// all gives a pair of nulls, and a null configuration is answered like an empty one.
    /// </summary>
    [Fact]
    public void The_conveyor_copes_with_few_faces()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        var one = UI_Loading.PickFaces(Faces("apple", "empty"));
        Assert.NotNull(one.first);
        Assert.Same(one.first, one.second);
        Assert.Equal((null, null), UI_Loading.PickFaces(Faces("empty")));
        Assert.Equal((null, null), UI_Loading.PickFaces(null));
        var two = UI_Loading.PickFaces(Faces("apple", "pear"));
        Assert.NotSame(two.first, two.second);
    }

    [Fact]
    public void To_a_level_after_a_second_and_the_background_packs()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        Host.RunSeconds(1.2f);
        // At 1.2 s the loading scene must still be up. The match scene then has 3 s to appear, and
        // the loading scene must already be gone when it does.
        Assert.True(SceneLoaded(UI_Loading.LoadingScenePath));
        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.MatchScenePath), 3f));
        Assert.False(SceneLoaded(UI_Loading.LoadingScenePath));
    }

    [Fact]
    public void To_the_main_menu_the_loading_scene_goes_once_the_room_is_built()
    {
        bool built = false;
        SceneRegistry.Register(UI_Loading.MainMenuScenePath, _ => new GameObject("MainMenuRoot"));
        // The lambda captures the local itself, so setting built later changes the answer without
        // a new probe. The first item stays true throughout; only the second holds the loading
        // scene back.
        GameManager.RoomDecorationProbe = () => (true, built);
        LoadingScene(GameManager.SceneTransitionTarget.eMainMenu);
        GameManager.RoomDecorationProbe = () => (true, built);
        Assert.True(RunUntil(() => SceneLoaded(UI_Loading.MainMenuScenePath), 3f));
        // Two seconds with the menu loaded but the room unbuilt show that the loading scene waits
        // for the probe and not for a time limit.
        Host.RunSeconds(2f);
        Assert.True(SceneLoaded(UI_Loading.LoadingScenePath));
        built = true;
        Assert.True(RunUntil(() => !SceneLoaded(UI_Loading.LoadingScenePath), 1f));
        Assert.True(SceneLoaded(UI_Loading.MainMenuScenePath));
    }

    /// <summary>
    /// Registers no menu factory, so the real menu scene must load, open its own window and let the
    /// loading scene go.
    /// </summary>
    [Fact]
    public void The_main_menu_target_reaches_the_menu_and_the_loading_scene_goes()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMainMenu);
        Assert.True(RunUntil(() => SceneLoaded(UI_MainMenu.ScenePath) && !SceneLoaded(UI_Loading.LoadingScenePath), 5f));
        Assert.NotNull(UI_Manager.GetInstance()!.GetWindow<UI_MainMenu>(UI_MainMenu.NAME));
    }

    [Fact]
    public void A_background_group_outside_the_list_loads_nothing_and_keeps_the_keys()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        Gm.mMatchBG_SelectGroupIndex_ = 99;
        // Known values are planted in both keys so that any write by the routine would show.
        Gm.mBackgroundMusicRefKey_ = "old music";
        Gm.mBackgroundImageRefKey_ = "old picture";
        var routine = Gm.StartCoroutine(Gm.LoadMatchBGBundle());
        Host.RunFrames(2);
        Assert.True(routine.isDone);
        Assert.Equal(("old music", "old picture"), (Gm.mBackgroundMusicRefKey_, Gm.mBackgroundImageRefKey_));
    }

    [Fact]
    public void The_notch_offset_is_at_least_four_percent_of_the_screen_while_the_sdk_is_unbound()
    {
        LoadingScene(GameManager.SceneTransitionTarget.eMatchGame);
        var canvas = Loading!.GetComponent<Platform.UI.Canvas>();
        // Unbound, the SDK reports a notch of no height: the offset is 4 % of the 1280-pixel screen.
        Gm.InitNotchInfo(canvas);
        // The expected offset is 51.2, compared to one decimal place.
        Assert.Equal(1280f * 0.04f, GameManager.NotchAdaptY, 1);
        // The desktop SDK reports no notch.
        QuenSdk.Instance.Init();
        Gm.InitNotchInfo(canvas);
        // The second call replaces the stored offset: 51.2 drops to 0, so the four percent minimum
        // no longer applies once the SDK is bound.
        Assert.Equal(0f, GameManager.NotchAdaptY);
    }
}
