/*
 * Checks the custom timeline tracks: vibration clips, jump and marker clips, the control values
 * that steer jumps, muting, and delayed start. The tests build a TimelineAsset in code, play it
 * through a PlayableDirector, and let the foundation host advance frames. They then read the
 * director's time, the clips' display names or the recorded vibrations. Vibration settings and
 * recordings are static, so the constructor sets them before each test.
 */
using Game.Tests.Foundation.Core;
using Kel;
using Kel.Timeline;
using Platform.Animation;
using Platform.Assets;
using Platform.Haptics;
using Platform.Objects;

namespace Game.Tests.Screens;

public sealed class TimelineTrackTests : IDisposable
{
    readonly FoundationHost _f = new();

    /// <summary>
    /// The field initialiser has already created the host when this body runs. The recorded list
    /// outlives a test, so it is cleared here or the counts below would include earlier vibrations.
    /// </summary>
    public TimelineTrackTests()
    {
        Haptics.ClearRecorded();
        Haptics.IsAmplitudeControlSupported = true;
        VibrationHelper.sVibrationEnable_ = true;
        VibrationHelper.sAmplitudesSupport_ = true;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Timings and amplitudes pair up by index: no wait at amplitude 0, then 40 ms at 200. Both
    /// arrays must keep the same length.
    /// </summary>
    static HapticWaveFormAsset Wave()
    {
        var w = DataAsset.CreateInstance<HapticWaveFormAsset>();
        w.mAndroidPattern_ = new long[] { 0, 40 };
        w.mAndroidAmplitudes_ = new[] { 0, 200 };
        return w;
    }

    static PlayableDirector Director(TimelineAsset asset)
    {
        var go = new GameObject("director");
        var d = go.AddComponent<PlayableDirector>();
        // Automatic play is turned off so that playback starts only where a test calls Play.
        d.playOnAwake = false;
        d.playableAsset = asset;
        return d;
    }

    /// <summary>
    /// Clips are appended, so the order of calls fixes the indexes the tests use in track.clips.
    /// </summary>
    static TimelineClip Jump(TimeMachineTrack track, double start, double duration, TimeMachineClip asset)
    {
        var clip = new TimelineClip { start = start, duration = duration, asset = asset };
        track.clips.Add(clip);
        return clip;
    }

    /// <summary>
    /// A marker is an ordinary clip of 0.1 s on the same track; its start is the time a jump lands
    /// on.
    /// </summary>
    static TimelineClip Marker(TimeMachineTrack track, double start, string label) =>
        Jump(track, start, 0.1, new TimeMachineClip { action = TimeMachineBehaviour.TimeMachineAction.Marker, markerLabel = label });

    [Fact]
    public void Custom_clip_vibrates_once_per_graph_run_even_when_reentered()
    {
        var track = new GameCustomTrack();
        track.clips.Add(new TimelineClip { start = 0.2, duration = 0.3, asset = new GameCustomClip { mCustomContent_ = "buzz", mHapticAndroidWaveFormAsset_ = Wave() } });
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.tracks.Add(track);
        // The clip ends at 0.5 s; a length of 3 s keeps the graph running when the time is set
        // back after 0.8 s.
        asset.fixedDuration = 3;
        var d = Director(asset);
        d.Play();
        // The display name is filled in by Play from a fixed prefix and the clip's content.
        Assert.Equal("自定义事件:buzz", track.clips[0].displayName);

        _f.Host.RunSeconds(0.8f);          // entered and left
        d.time = 0.3;                      // back inside the clip
        _f.Host.RunSeconds(0.3f);
        Assert.Single(Haptics.Recorded);

        // Stop and Play begin a new graph run, which allows one more vibration. The list is not
        // cleared in between, so the total becomes 2.
        d.Stop();
        d.Play();
        _f.Host.RunSeconds(0.6f);
        Assert.Equal(2, Haptics.Recorded.Count);
    }

    [Fact]
    public void Custom_track_switched_off_does_nothing()
    {
        var track = new GameCustomTrack { excuteInEditorMode = false };
        // The clip covers the whole half second that is played, so an empty recording can only
        // come from the switched-off track.
        track.clips.Add(new TimelineClip { start = 0, duration = 1, asset = new GameCustomClip { mHapticAndroidWaveFormAsset_ = Wave() } });
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.tracks.Add(track);
        Director(asset).Play();
        _f.Host.RunSeconds(0.5f);
        Assert.Empty(Haptics.Recorded);
    }

    [Fact]
    public void Jump_to_marker_loops_until_the_control_value_satisfies_the_check()
    {
        var track = new TimeMachineTrack();
        Marker(track, 0.5, "loop");
        // While "gate" has no value it reads as -1, which is not equal to 1, so the jump is taken
        // on each pass and the time returns to 0.5.
        Jump(track, 1.0, 0.2, new TimeMachineClip
        {
            action = TimeMachineBehaviour.TimeMachineAction.JumpToMarker, markerToJumpTo = "loop",
            mConditionVariableName_ = "gate", mConditionCheckType_ = TimeMachineBehaviour.ConditionCheckType.eEqual, mConditionCheckValue_ = 1,
        });
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.tracks.Add(track);
        asset.fixedDuration = 2;
        var d = Director(asset);
        d.Play();
        Assert.Equal("↩︎  loop", track.clips[1].displayName);
        Assert.Equal("● loop", track.clips[0].displayName);

        double highest = 0;
        // The highest time is kept because the final time of a loop would not show whether the
        // playhead had once slipped past the clip.
        for (int i = 0; i < 180; i++)
        {
            _f.Host.RunFrames(1);
            highest = Math.Max(highest, d.time);
        }
        Assert.True(highest < 1.2, "the playhead passed the jump clip: " + highest);

        // The check now holds, so the jump is no longer taken.
        TimeLineManger.GetInstance()!.SetControlValue("gate", 1);
        _f.Host.RunSeconds(1.0f);
        // The playhead was between 0.5 and 1.2 when the gate opened. A second later it is beyond
        // 1.2, or the timeline has reached its end at 2 s and stopped.
        Assert.True(d.time > 1.2 || d.state != PlayState.Playing);
    }

    [Fact]
    public void The_earlier_of_two_markers_with_one_label_is_the_target_and_jump_to_time_names_itself()
    {
        var track = new TimeMachineTrack();
        Marker(track, 0.3, "m");
        Marker(track, 0.8, "m");
        // No condition is set on this clip, and it jumps without one.
        Jump(track, 1.0, 0.5, new TimeMachineClip { action = TimeMachineBehaviour.TimeMachineAction.JumpToMarker, markerToJumpTo = "m" });
        Jump(track, 1.6, 0.1, new TimeMachineClip { action = TimeMachineBehaviour.TimeMachineAction.JumpToTime, timeToJumpTo = 0.25f });
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.tracks.Add(track);
        var d = Director(asset);
        d.Play();
        Assert.Equal("↩ 0.25", track.clips[3].displayName);
        // Placed inside the first jump clip, so a single frame is enough to trigger it. The result
        // must lie near the marker at 0.3, not the one at 0.8; the upper bound leaves room for a
        // frame's advance.
        d.time = 1.1;
        _f.Host.RunFrames(1);
        Assert.InRange(d.time, 0.29, 0.32);
    }

    [Fact]
    public void Control_values()
    {
        var m = TimeLineManger.GetInstance()!;
        Assert.Equal(-1, m.GetControlValue("none"));
        // An unknown name reads as -1, but a change to it counts from zero: 4 gives 4, not 3. The
        // next change adds, so 4 + 3 = 7.
        m.ChangeControlValue("new", 4);
        Assert.Equal(4, m.GetControlValue("new"));
        m.ChangeControlValue("new", 3);
        Assert.Equal(7, m.GetControlValue("new"));
    }

    /// <summary>
    /// ConditionMet answers whether to jump, which is the opposite of the comparison. For eGreater,
    /// 2 &gt; 1 is true, so there is no jump, while 1 &gt; 1 is false, so it jumps. A type outside
    /// the enum also jumps.
    /// </summary>
    [Theory]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eEqual, 1, 1, false)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eEqual, 0, 1, true)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eNotEqual, 1, 1, true)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eGreater, 1, 1, true)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eGreater, 2, 1, false)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eGreaterEqual, 1, 1, false)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eLess, 1, 1, true)]
    [InlineData(TimeMachineBehaviour.ConditionCheckType.eLessEqual, 2, 1, true)]
    [InlineData((TimeMachineBehaviour.ConditionCheckType)9, 2, 1, true)]
    public void Jump_condition_holds_while_the_comparison_does_not(TimeMachineBehaviour.ConditionCheckType type, int value, int check, bool jumps)
    {
        TimeLineManger.GetInstance()!.SetControlValue("v", value);
        var b = new TimeMachineBehaviour { mConditionVariableName_ = "v", mConditionCheckType_ = type, mConditionCheckValue_ = check };
        Assert.Equal(jumps, b.ConditionMet());
    }

    [Fact]
    public void Mute_and_unmute_keep_the_time_and_play_on()
    {
        // Called as a plain static method because the director is null; the answer is false, not
        // an exception.
        Assert.False(SequenceDirectorExtend.MuteTrack(null, 0));
        var track = new GameCustomTrack();
        track.clips.Add(new TimelineClip { start = 0.0, duration = 5, asset = new GameCustomClip() });
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.tracks.Add(track);
        var d = Director(asset);
        Assert.False(d.MuteTrack(0) && d.playableAsset == null);
        d.Play();
        _f.Host.RunSeconds(1f);
        double t = d.time;
        // The clip runs for 5 s, so at about 1 s the director is in mid-play. Muting and unmuting
        // must each leave the time (to three decimals) and the playing state as they were.
        Assert.True(d.MuteTrack(0));
        Assert.True(track.muted);
        Assert.Equal(t, d.time, 3);
        Assert.Equal(PlayState.Playing, d.state);
        Assert.True(d.UnmuteTrack(0));
        Assert.False(track.muted);
        Assert.Equal(t, d.time, 3);
        Assert.Equal(PlayState.Playing, d.state);
    }

    [Fact]
    public void Director_control_plays_after_its_delay()
    {
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        asset.fixedDuration = 10;
        var go = new GameObject("ctl");
        // The object is inactive while the components are added and set up, so the control sees
        // the director and its delay only once both are ready.
        go.SetActive(false);
        var d = go.AddComponent<PlayableDirector>();
        d.playOnAwake = false;
        d.playableAsset = asset;
        var c = go.AddComponent<SequenceDirectorControl>();
        c.mDelayTime_ = 0.5f;
        go.SetActive(true);
        _f.Host.RunSeconds(0.3f);
        Assert.NotEqual(PlayState.Playing, d.state);
        // 0.7 s in all, past the 0.5 s delay, whereas the check at 0.3 s fell before it.
        _f.Host.RunSeconds(0.4f);
        Assert.Equal(PlayState.Playing, d.state);
        // The test never assigns mPD_; the control finds the director on its own object.
        Assert.Same(d, c.mPD_);
    }
}
