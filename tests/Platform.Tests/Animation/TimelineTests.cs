/*
 * Checks timeline playback: clip weights, clip and graph callbacks, markers, wrap modes,
 * rebuilding, and reading a timeline from JSON. Most tests build the same one-second timeline with
 * Make, start the director, step the headless host and inspect what the test doubles recorded.
 * LabelClip writes its callbacks to a shared static log, RecordingTrack stores the weights its
 * mixer receives, and MarkerProbe lists the markers it hears. The log is cleared before each
 * TimelineTests test because it outlives the host. AnimationTrackTests covers the track type that
 * poses a bound object from animation clips.
 */
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;

namespace Platform.Tests.Animation;

public sealed class LabelClip : ClipAsset
{
    public string label = "";
    /// <summary>
    /// Static because the behaviours are created inside the director's graph, where a test has no
    /// handle on them. The entries of different clips therefore share one list, which is what lets
    /// a test check their relative order.
    /// </summary>
    public static readonly List<string> Log = new();

    /// <summary>
    /// Behaviour here is the nested class below, which hides the engine's component type of the
    /// same name. The label is handed over at creation, so a later change to the clip's label does
    /// not reach a running behaviour.
    /// </summary>
    public override ClipBehaviour? CreateBehaviour(PlayableDirector director, TimelineClip clip) => new Behaviour(label);

    private sealed class Behaviour : ClipBehaviour
    {
        private readonly string _label;
        public Behaviour(string label) => _label = label;
        public override void OnGraphStart(PlayableDirector d) => Log.Add("graph start " + _label);
        public override void OnGraphStop(PlayableDirector d) => Log.Add("graph stop " + _label);
        public override void OnBehaviourPlay(PlayableDirector d) => Log.Add("play " + _label);
        public override void OnBehaviourPause(PlayableDirector d) => Log.Add("pause " + _label);
    }
}

/// <summary>Records each frame's weights and the bound object; names its clips as the game's tracks do.</summary>
public sealed class RecordingTrack : TrackAsset
{
    /// <summary>
    /// One entry per processed frame, indexed by clip order in the track. The list sits on the
    /// track rather than the mixer, so it keeps growing when the graph is rebuilt with a new mixer.
    /// </summary>
    public readonly List<float[]> Frames = new();
    public object? LastBinding;
    public int GraphStarts, GraphStops;

    public override TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount)
    {
        // Runs while the graph is being built, so display names change only once the director has
        // been played or evaluated. A clip without an asset gets "clip:" alone; an asset of
        // another type would throw on the cast.
        foreach (var c in clips) c.displayName = "clip:" + ((LabelClip?)c.asset)?.label;
        return new Mixer(this);
    }

    private sealed class Mixer : TrackMixer
    {
        private readonly RecordingTrack _t;
        public Mixer(RecordingTrack t) => _t = t;
        public override void OnGraphStart() => _t.GraphStarts++;
        public override void OnGraphStop() => _t.GraphStops++;

        public override void ProcessFrame(FrameData info, object? binding)
        {
            // A new array each frame is needed because it is kept in Frames; a reused buffer would
            // make every recorded frame show the latest weights.
            var w = new float[inputCount];
            for (int i = 0; i < inputCount; i++) w[i] = GetInputWeight(i);
            _t.Frames.Add(w);
            _t.LastBinding = binding;
        }
    }
}

/// <summary>
/// Keeps marker names in the order heard. Where it is attached decides what it hears: on the
/// director's object it gets timeline and track markers, on a track's bound object only that
/// track's.
/// </summary>
public sealed class MarkerProbe : Behaviour, INotificationReceiver
{
    public readonly List<string> Heard = new();
    public void OnNotify(PlayableDirector origin, Marker marker, object? context) => Heard.Add(marker.name);
}

public sealed class TimelineTests : IDisposable
{
    private readonly HeadlessHost _host = TestContent.Host();

    /// <summary>
    /// Entries left by an earlier test would break the exact sequence compared in the graph event
    /// test.
    /// </summary>
    public TimelineTests() => LabelClip.Log.Clear();

    public void Dispose() => _host.Dispose();

    private static TimelineClip Clip(double start, double end, string label, double easeIn = 0) =>
        new() { start = start, end = end, asset = new LabelClip { label = label }, easeInDuration = easeIn };

    /// <summary>
    /// Clip a covers 0 to 0.5 s and clip b 0.5 to 1 s, with b's weight rising from 0 at 0.5 to 1 at
    /// 0.7. The track carries one marker at 0.75, the timeline two at 0 and 0.3. Expected values in
    /// the tests below come from these numbers, so changing one changes several assertions.
    /// </summary>
    private (PlayableDirector director, RecordingTrack track, TimelineAsset asset) Make(DirectorWrapMode mode = DirectorWrapMode.None)
    {
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        var track = new RecordingTrack { name = "T" };
        track.clips.Add(Clip(0.0, 0.5, "a"));
        track.clips.Add(Clip(0.5, 1.0, "b", easeIn: 0.2));
        track.markers.Add(new Marker { time = 0.75, name = "half-b" });
        asset.tracks.Add(track);
        asset.markers.Add(new Marker { time = 0.0, name = "start" });
        asset.markers.Add(new Marker { time = 0.3, name = "m1" });
        var go = new GameObject("Director");
        var d = go.AddComponent<PlayableDirector>();
        // Keeps the director from starting by itself, so a test can attach probes, bindings and
        // event handlers before it calls Play.
        d.playOnAwake = false;
        d.extrapolationMode = mode;
        d.playableAsset = asset;
        return (d, track, asset);
    }

    [Fact]
    public void MixerGetsClipWeightsEveryFrameWithEaseIn()
    {
        var (d, track, _) = Make();
        d.Play();
        _host.RunFrames(1, 0.1f); // 0.1
        _host.RunFrames(5, 0.1f); // 0.6: in b's ease-in
        // Play itself records no frame: the first entry is the one at 0.1 s, which makes index 5
        // the frame at 0.6 s.
        Assert.Equal(new[] { 1f, 0f }, track.Frames[0]);
        var at06 = track.Frames[5];
        Assert.Equal(0f, at06[0]);
        // At 0.6 s clip b is 0.1 s into its 0.2 s ease-in, hence 0.5. Clip a ended at 0.5 s and
        // weighs 0, so the weights need not add up to 1.
        Assert.Equal(0.5f, at06[1], 2);
        _host.RunFrames(2, 0.1f); // 0.8
        Assert.Equal(new[] { 0f, 1f }, track.Frames[^1]);
        Assert.Equal("clip:a", track.clips[0].displayName);
    }

    [Fact]
    public void GraphStartAndStopAndPlayedStoppedEvents()
    {
        var (d, track, _) = Make();
        int played = 0, stopped = 0;
        d.played += _ => played++;
        d.stopped += _ => stopped++;
        d.Play();
        // Checked before any frame runs: the graph is built, and the clips told of its start,
        // within Play.
        Assert.Equal(1, track.GraphStarts);
        Assert.Contains("graph start a", LabelClip.Log);
        // The timeline lasts 1 s, so 1.5 s runs past its end. With wrap mode None the director
        // then stops by itself, returns to time 0 and drops its graph.
        _host.RunSeconds(1.5f, 0.1f);
        Assert.Equal(1, stopped);
        Assert.Equal(1, track.GraphStops);
        Assert.Equal(PlayState.Paused, d.state);
        Assert.Equal(0.0, d.time);
        Assert.False(d.graphValid);
        // Both clips hear the graph start before either plays, a is paused before b begins, and
        // the graph stops only after the last pause.
        Assert.Equal(new[] { "graph start a", "graph start b", "play a", "pause a", "play b", "pause b", "graph stop a", "graph stop b" },
            LabelClip.Log.Where(l => true));
        Assert.Equal(1, played);
    }

    [Fact]
    public void MarkersNotifyOnceAsThePlayheadPasses()
    {
        var (d, track, _) = Make();
        var probe = d.gameObject.AddComponent<MarkerProbe>();
        var boundGo = new GameObject("Bound");
        var boundProbe = boundGo.AddComponent<MarkerProbe>();
        d.SetGenericBinding(track, boundGo);
        d.Play();
        _host.RunSeconds(1.2f, 0.05f);
        Assert.Equal(new[] { "start", "m1", "half-b" }, probe.Heard);
        Assert.Equal(new[] { "half-b" }, boundProbe.Heard); // a track's markers also reach its bound object
        Assert.Same(boundGo, track.LastBinding);
    }

    [Fact]
    public void SettingTimeJumpsWithoutFiringSkippedMarkers()
    {
        var (d, track, _) = Make(DirectorWrapMode.Hold);
        var probe = d.gameObject.AddComponent<MarkerProbe>();
        d.Play();
        _host.RunFrames(1, 0.1f);
        // The jump from 0.1 to 0.8 passes the markers at 0.3 and 0.75. Neither is heard, as only
        // time covered by playing counts; the next frame moves on from 0.8 to 0.9.
        d.time = 0.8;
        _host.RunFrames(1, 0.1f);
        Assert.Equal(0.9, d.time, 5);
        Assert.Equal(new[] { 0f, 1f }, track.Frames[^1]);
        Assert.Equal(new[] { "start" }, probe.Heard);
        // Another second would lead to 1.9, but Hold clamps the time to the duration of 1.0 and
        // leaves the state as Playing.
        _host.RunSeconds(1f, 0.1f);
        Assert.Equal(1.0, d.time, 5); // held at the end, still playing
        Assert.Equal(PlayState.Playing, d.state);
    }

    [Fact]
    public void LoopingWrapsAndRepeatsMarkers()
    {
        var (d, _, _) = Make(DirectorWrapMode.Loop);
        var probe = d.gameObject.AddComponent<MarkerProbe>();
        d.Play();
        // 2.2 s is two full passes and 0.2 s of a third. The third pass has reached the marker at
        // 0 but not the one at 0.3, which gives three and two notifications.
        _host.RunSeconds(2.2f, 0.1f);
        Assert.Equal(2, probe.Heard.Count(h => h == "m1")); // 0.3 and 1.3
        Assert.Equal(3, probe.Heard.Count(h => h == "start")); // 0, 1 and 2
        Assert.InRange(d.time, 0.15, 0.25);
    }

    [Fact]
    public void MutedTrackLeavesTheGraphAfterARebuild()
    {
        var (d, track, asset) = Make(DirectorWrapMode.Hold);
        d.Play();
        _host.RunFrames(2, 0.1f);
        int frames = track.Frames.Count;
        asset.GetOutputTrack(0).muted = true;
        double t = d.time;
        // Rebuilding stops the old mixer, which accounts for the single GraphStops, and builds a
        // graph without the muted track. The time is saved beforehand and put back, so playback
        // carries on from 0.2 s.
        d.RebuildGraph();
        d.time = t;
        d.Play();
        // The playhead still moves while the track is muted, from 0.2 to 0.5 s, but no weights are
        // recorded.
        _host.RunFrames(3, 0.1f);
        Assert.Equal(frames, track.Frames.Count);
        Assert.Equal(1, track.GraphStops);

        asset.GetOutputTrack(0).muted = false;
        t = d.time;
        // Here a full stop takes the place of RebuildGraph: the next Play builds a new graph that
        // includes the track again. Time is carried over by hand, so one frame leads from 0.5 to
        // 0.6 s.
        d.Stop();
        d.time = t;
        d.Play();
        _host.RunFrames(1, 0.1f);
        Assert.Equal(frames + 1, track.Frames.Count);
        Assert.Equal(0.6, d.time, 5);
    }

    [Fact]
    public void EvaluateProcessesWithoutMovingAndPauseHolds()
    {
        var (d, track, asset) = Make();
        Assert.Equal(1.0, d.duration, 5);
        // Without a fixed duration the length is the end of the last clip, 1.0. Setting one
        // overrides that.
        asset.fixedDuration = 3.0;
        Assert.Equal(3.0, d.duration, 5);
        d.time = 0.7;
        // Evaluate processes exactly one frame at the time that was set and leaves the time at
        // 0.7. Playing then continues from there: 0.8 after one frame, still 0.8 after three
        // paused frames, 0.9 after resuming.
        d.Evaluate();
        Assert.Single(track.Frames);
        Assert.Equal(0.7, d.time);
        d.Play();
        _host.RunFrames(1, 0.1f);
        d.Pause();
        _host.RunFrames(3, 0.1f);
        Assert.Equal(0.8, d.time, 5);
        d.Resume();
        _host.RunFrames(1, 0.1f);
        Assert.Equal(0.9, d.time, 5);
    }
}

public sealed class TimelineDocumentTests
{
    [Fact]
    public void TimelineReadsFromADocumentWithTheGamesTrackAndClipTypes()
    {
        using var host = TestContent.Host();
        // LabelClip is named without its namespace, so the reader has to find test and game types
        // by short name. The only clip lasts 2 s and its track is muted, yet the timeline's
        // duration is 2: muted tracks still count towards it.
        const string json = """
            { "$type": "Platform.Animation.TimelineAsset", "frameRate": 30,
              "markers": [ { "time": 0.5, "name": "mid" } ],
              "tracks": [ { "$type": "Platform.Animation.TrackAsset", "name": "plain", "muted": true,
                            "clips": [ { "start": 0, "duration": 2, "displayName": "x", "asset": { "$type": "LabelClip", "label": "a" } } ] } ] }
            """;
        var r = Platform.Data.DocumentSerializer.Read<TimelineAsset>(json, "timeline.json");
        Assert.Empty(r.Errors);
        var t = r.Value!;
        Assert.Equal(30.0, t.frameRate);
        Assert.Equal(2.0, t.duration);
        Assert.True(t.GetOutputTrack(0).muted);
        Assert.Equal("a", ((LabelClip)t.tracks[0].clips[0].asset!).label);
    }
}

public sealed class AnimationTrackTests : IDisposable
{
    private readonly HeadlessHost _host = TestContent.Host();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnimationTrackPosesItsObjectAtTheTimeSinceEachClipBegan()
    {
        var asset = DataAsset.CreateInstance<TimelineAsset>();
        var track = new AnimationTrack();
        asset.tracks.Add(track);
        // Type and path are left unset, and the curves are still expected to drive the transform
        // of the bound object itself.
        var moveX = new AnimationClip { curves = { new ClipCurve { propertyName = "localPosition.x", curve = AnimationCurve.Linear(0f, 0f, 1f, 10f) } } };
        var moveY = new AnimationClip { curves = { new ClipCurve { propertyName = "localPosition.y", curve = AnimationCurve.Constant(0f, 1f, 4f) } } };
        track.clips.Add(new TimelineClip { start = 1.0, duration = 1.0, asset = new AnimationPlayableAsset { clip = moveX } });
        track.clips.Add(new TimelineClip { start = 3.0, duration = 1.0, asset = new AnimationPlayableAsset { clip = moveY } });
        var target = new GameObject("Target");
        var go = new GameObject("Director");
        var d = go.AddComponent<PlayableDirector>();
        d.playOnAwake = false;
        d.playableAsset = asset;
        d.SetGenericBinding(track, target);
        d.Play();
        // At 0.5 s no clip has begun, so the target keeps its own position.
        _host.RunFrames(5, 0.1f);
        Assert.Equal(0f, target.transform.localPosition.x);
        _host.RunFrames(10, 0.1f); // 1.5 s: half way through the first clip
        // Curves are sampled at the time since the clip's start, not the director's time: 1.5 -
        // 1.0 = 0.5 s, half way from 0 to 10.
        Assert.Equal(5f, target.transform.localPosition.x, 3);
        // The test never adds an Animator, so the track must put one on its bound object.
        Assert.NotNull(target.GetComponent<Animator>());
        _host.RunFrames(10, 0.1f); // 2.5 s: between clips the pose stays
        // The last frame inside the clip falls between about 1.9 s and its end at 2.0, so the pose
        // that stays is 9 to 10 rather than exactly 10.
        Assert.InRange(target.transform.localPosition.x, 9f, 10f);
        _host.RunFrames(10, 0.1f); // 3.5 s
        Assert.Equal(4f, target.transform.localPosition.y, 3);
    }

    [Fact]
    public void RecordableClipIsAnEmptyAnimationClipAfterTheLastClip()
    {
        var track = new AnimationTrack();
        track.clips.Add(new TimelineClip { start = 0.0, duration = 2.0 });
        // The new clip starts where the last one ends, at 2.0. Its name goes both to the timeline
        // clip and to the animation clip inside the asset.
        var clip = track.CreateRecordableClip("Take");
        Assert.True(clip.recordable);
        Assert.Equal(2.0, clip.start);
        Assert.Equal("Take", clip.displayName);
        var anim = Assert.IsType<AnimationPlayableAsset>(clip.asset).clip!;
        Assert.Equal("Take", anim.name);
        Assert.Empty(anim.curves);
        // Parameter curves are separate from the recorded animation clip and do not exist until
        // CreateCurves makes them.
        Assert.False(clip.hasCurves);
        clip.CreateCurves("Params");
        Assert.Equal("Params", clip.curves!.name);
    }
}
