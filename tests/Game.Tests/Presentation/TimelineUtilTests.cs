/*
 * Builds a timeline in code with TimelineUtil, records keys into its clip and plays it on an
 * object through a PlayableDirector. The engine is started without a scene, and the test steps its
 * frames by hand.
 */
using Kel.Timeline;
using Platform.Animation;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;

namespace Game.Tests.Presentation;

public class TimelineUtilTests : IDisposable
{
    readonly HeadlessHost host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_recordable_clip_is_named_Recorded_has_track_parameter_curves_and_plays_what_is_recorded_into_it()
    {
        var timeline = DataAsset.CreateInstance<TimelineAsset>();
        var track = TimelineUtil.CreateTrackAsset<AnimationTrack>(timeline, "Moves");
        var clip = TimelineUtil.CreateRecordableClip(track);
        Assert.Equal("Recorded", clip.displayName);
        Assert.True(clip.recordable);
        Assert.Equal("Track Parameters", clip.curves!.name);
        var anim = ((AnimationPlayableAsset)clip.asset!).clip!;
        Assert.Equal("Recorded", anim.name);
        // A second clip on the same track starts where the first one ends, at 1 second, so the two
        // do not overlap.
        Assert.Equal(1.0, TimelineUtil.CreateRecordableClip(track).start);

        // What a recording would leave: keys of the object's scale.
        anim.curves.Add(new ClipCurve { propertyName = "localScale.x", curve = TimelineUtil.CreateAnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f)) });
        var target = new GameObject("Target");
        target.AddComponent<Animator>();
        var director = new GameObject("Director").AddComponent<PlayableDirector>();
        // Playback must not begin by itself, because the asset and the track's binding to the
        // animator are set afterwards.
        director.playOnAwake = false;
        director.playableAsset = timeline;
        director.SetGenericBinding(track, target.GetComponent<Animator>());
        director.Play();
        // Five frames of 0.1 s reach the middle of the one-second curve, where the scale is about
        // 2 on its way from 1 to 3. The range leaves room for the curve's shape and for a frame's
        // offset.
        host.RunFrames(5, 0.1f);
        Assert.InRange(target.transform.localScale.x, 1.5f, 2.5f);
    }
}
