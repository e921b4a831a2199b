using KelGame.Match;

namespace Game.Tests.Match;

public class PlayLoopTests
{
    [Fact]
    public void A_ninety_second_limit_counts_down_fails_at_zero_and_a_revive_shows_thirty_seconds()
    {
        using var b = new BareMatch();
        var m = b.M;
        m.mPassLevelMaxTimeLimit_ = 90;
        m.RefreshPassLevelLimitTime(0f);
        Assert.Equal(("UI_RefreshLimitTime", "01:30"), b.Events.Last());
        m.RefreshPassLevelLimitTime(1f);
        Assert.Equal(("UI_RefreshLimitTime", "01:29"), b.Events.Last());
        m.RefreshPassLevelLimitTime(0.5f);
        Assert.Equal("01:29", b.Events.Last().param);
        m.RefreshPassLevelLimitTime(100f);
        Assert.Equal(("UI_RefreshLimitTime", "00:00"), b.Events.Last());
        Assert.Equal(new[] { "UI_Failed" }, b.Windows);
        Assert.Equal(FailType.eOutOfTime, m.LastFailType);
        m.RefreshPassLevelLimitTime(5f);
        Assert.Single(b.Windows);
        m.DoAddLimitTimeLogic();
        m.RefreshPassLevelLimitTime(0f);
        Assert.Equal(("UI_RefreshLimitTime", "00:30"), b.Events.Last());
    }

    [Theory]
    [InlineData(0u, 0, "00:00")]
    [InlineData(90u, 0, "01:30")]
    [InlineData(3600u, 1, "59:59")]
    [InlineData(30u, 45, "00:00")]
    public void Time_left_texts(uint limit, int used, string text) => Assert.Equal(text, Manager_MatchGame.FormatTimeLeft(limit, used));

    [Fact]
    public void No_limit_raises_no_time_event()
    {
        using var b = new BareMatch();
        b.M.RefreshPassLevelLimitTime(10f);
        Assert.DoesNotContain(b.Events, e => e.name == "UI_RefreshLimitTime");
        Assert.False(b.M.IsPassLevelTimeLimit());
    }

    [Theory]
    [InlineData(2.9f, 1)]
    [InlineData(3.0f, 0)]
    public void The_combo_lasts_three_seconds_of_play(float gap, int comboAfter)
    {
        using var b = new BareMatch();
        b.M.mComboIndex_ = 1;
        b.M.mComboTime_ = 0f;
        float left = gap;
        while (left > 0.0001f)
        {
            float dt = MathF.Min(0.5f, left);
            b.M.Step(dt);
            left -= dt;
        }
        Assert.Equal(comboAfter, b.M.mComboIndex_);
    }

    [Fact]
    public void The_clock_and_combo_stand_still_while_paused_or_not_playable()
    {
        using var b = new BareMatch();
        b.M.mPassLevelMaxTimeLimit_ = 60;
        b.M.Pause();
        b.M.Step(5f);
        Assert.Equal(0f, b.M.mPassLevelCurrentTime_);
        b.M.Resume();
        b.M.mControlable_ = false;
        b.M.Step(5f);
        Assert.Equal(0f, b.M.mPassLevelCurrentTime_);
        b.M.mControlable_ = true;
        b.M.Step(5f);
        Assert.Equal(5f, b.M.mPassLevelCurrentTime_);
    }

    [Fact]
    public void The_recycle_button_is_reported_only_when_its_state_changes()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        b.Events.Clear();
        b.M.mLastRecordHadCollectingItems_ = true;
        b.M.Step(0f);
        b.M.Step(0f);
        Assert.Single(b.Events, e => e.name == "UI_RecycleEnable");
        Assert.Equal(("UI_RecycleEnable", "false"), b.Events.Last(e => e.name == "UI_RecycleEnable"));
        b.Tap(b.Tile("A"));
        Assert.Equal(("UI_RecycleEnable", "true"), b.Events.Last(e => e.name == "UI_RecycleEnable"));
    }

    [Fact]
    public void A_shuffle_changes_faces_not_places_and_gives_control_back()
    {
        using var b = new BareMatch();
        var tiles = new List<MatchNormalItem>();
        string[] faces = { "A", "A", "A", "B", "B", "B", "C", "C", "C" };
        b.Faces("A", "B", "C");
        for (int i = 0; i < faces.Length; i++) tiles.Add(b.Tile(faces[i], i % 3, i / 3));
        foreach (var f in new[] { "A", "B", "C" }) b.M.mMatchItemUseTypesByGroup_[0].Add(f);
        var places = tiles.Select(t => t.transform.position).ToList();
        b.M.mGetItemFaceType_ = Manager_MatchGame.GetItemFaceType.eCheckDepth;
        b.M.DoShuffleLogic();
        Assert.True(b.M.mShuffling_);
        Assert.False(b.M.mControlable_);
        // A second shuffle while one runs moves nothing but still counts.
        b.M.DoShuffleLogic();
        Assert.Equal(2, b.M.mShufflePropUseTimes_);
        b.Host.RunSeconds(4f);
        Assert.False(b.M.mShuffling_);
        Assert.True(b.M.mControlable_);
        for (int i = 0; i < tiles.Count; i++) Assert.True((tiles[i].transform.position - places[i]).sqrMagnitude < 1e-4f);
        Assert.Equal(faces.OrderBy(x => x), tiles.Select(t => t.mFaceTypeStr_).OrderBy(x => x));
    }

    [Fact]
    public void A_tile_lifted_before_control_is_lost_is_not_collected_while_it_is_lost()
    {
        using var m = MatchHost.Start(0);
        var mgr = m.Manager;
        var tile = mgr.mGroupExistItemRecorder_[0].First(t => t.CanColect());
        var cam = mgr.mPresetData_!.mMainCamera_!;
        var p = cam.WorldToScreenPoint(tile.transform.position);
        m.Host.PointerDown(new Platform.Mathematics.Vector2(p.x, p.y));
        m.Host.RunFrames(2);
        mgr.mControlable_ = false;
        m.Host.PointerUp(new Platform.Mathematics.Vector2(p.x, p.y));
        m.Host.RunFrames(30);
        Assert.False(tile.mCollected_);
        Assert.Empty(mgr.mCollectingItems_);
        mgr.mControlable_ = true;
        MatchBotRunner.Tap(m.Host, mgr, tile);
        Assert.True(tile.mCollected_);
    }

    [Fact]
    public void Keyboard_props_are_for_development_builds_only()
    {
#if DEBUG
        Assert.True(Manager_MatchGame.sEnableDebugKeys);
#else
        Assert.False(Manager_MatchGame.sEnableDebugKeys);
#endif
    }
}
