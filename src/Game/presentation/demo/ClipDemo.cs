/*
 * Builds two clip players in code and keeps them moving in two different ways. Attach is the entry
 * point: it creates the host object, then the mascot and the coin, and skips either one whose
 * asset does not load. The mascot is stepped by Update on a timer until its one-shot action
 * begins; from there the player's end event, handled in OnCheerOver, restarts the cycle. The coin
 * needs nothing from Update, because Drive gives it a looping director with three bound tracks.
 */
using Platform.Animation;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Kel;

/// <summary>
/// In the demonstration scene: the mascot clip plays by itself (idle, wave, then a cheer played once, after which
/// it turns round and changes suit), and the coin clip is driven by a looping timeline: a play-action track, a
/// flip track and an animation track that bobs it.
/// </summary>
public class ClipDemo : Behaviour
{
    public static readonly Vector3 MascotPosition = new(-2.75f, 2.02f, 0f);
    public static readonly Vector3 CoinPosition = new(2.75f, 2.85f, 0f);
    public const float MascotScale = 0.78f, CoinScale = 0.72f;
    public const float ActionSeconds = 2.4f;

    private ClipAnimation? mascot_;
    private float timer_;
    /// <summary>
    /// 0 is the idle, 1 the wave and 2 the cheer; at 2 the timer stands still until the cheer
    /// reports its end.
    /// </summary>
    private int step_;

    public static ClipDemo Attach()
    {
        var demo = new GameObject("Clip demo").AddComponent<ClipDemo>();
        demo.mascot_ = Player("Mascot", MascotPosition, MascotScale);
        // This event is the only way out of step 2, so without the subscription the mascot would
        // stay there after its first cheer.
        if (demo.mascot_ != null) demo.mascot_.OnPlayOverWhenNotCircle += demo.OnCheerOver;
        var coin = Player("Coin", CoinPosition, CoinScale);
        if (coin != null) Drive(coin);
        return demo;
    }

    private static ClipAnimation? Player(string clip, Vector3 at, float scale)
    {
        var asset = Resources.Load<ClipAnimationDataAsset>("Clips/" + clip + "Clip");
        if (asset == null) return null;
        var go = new GameObject(clip + " clip");
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sortingLayerName = "Effects";
        renderer.sortingOrder = 20;
        var player = go.AddComponent<ClipAnimation>();
        player.ClipAnimationDataAsset_ = asset;
        return player;
    }

    /// <summary>The coin's timeline: spin, spin mirrored, shine once, bounce once; the whole bobbing gently.</summary>
    private static void Drive(ClipAnimation coin)
    {
        var timeline = DataAsset.CreateInstance<TimelineAsset>();
        timeline.name = "Coin timeline";
        timeline.frameRate = 30;
        var actions = new ClipAnimationPlayActionTrack { name = "Coin actions" };
        var flips = new ClipAnimationFlipTrack { name = "Coin mirror" };
        var moves = new AnimationTrack { name = "Coin bob" };
        timeline.tracks.Add(actions);
        timeline.tracks.Add(flips);
        timeline.tracks.Add(moves);
        void Act(double start, double duration, int action, ClipAnimation.PlayType type) =>
            actions.clips.Add(new TimelineClip { start = start, duration = duration, asset = new ClipAnimationPlayActionTimelineClip { template = new() { ActionID_ = action, PlayType_ = type } } });
        // The three actions lie end to end: 0 to 2.4, 2.4 to 3.2 and 3.2 to 4.2 seconds. If one
        // duration changes, later starts and the bob's 4.2 must follow.
        Act(0.0, 2.4, 0, ClipAnimation.PlayType.eCircle);
        Act(2.4, 0.8, 1, ClipAnimation.PlayType.eNotCircle);
        Act(3.2, 1.0, 2, ClipAnimation.PlayType.eNotCircle);
        // Covers 1.2 to 2.4, the second half of the spin, so the mirror ends just as the shine
        // begins.
        flips.clips.Add(new TimelineClip { start = 1.2, duration = 1.2, asset = new ClipAnimationFlipTimelineClip { FlipY_ = true } });
        var bob = new AnimationClip { name = "Bob", loop = true, length = 2f };
        // The keys hold absolute heights, not offsets, so they are built from CoinPosition.y; with
        // plain 0 to 0.12 the coin would leave its place.
        bob.curves.Add(new ClipCurve
        {
            propertyName = "localPosition.y",
            curve = new AnimationCurve(new Keyframe(0f, CoinPosition.y), new Keyframe(1f, CoinPosition.y + 0.12f), new Keyframe(2f, CoinPosition.y)),
        });
        moves.clips.Add(new TimelineClip { start = 0.0, duration = 4.2, asset = new AnimationPlayableAsset { clip = bob } });

        var director = coin.gameObject.AddComponent<PlayableDirector>();
        director.playOnAwake = false;
        director.extrapolationMode = DirectorWrapMode.Loop;
        director.playableAsset = timeline;
        // Bindings are keyed by the track object, so these must be the same instances that were
        // added to the timeline.
        director.SetGenericBinding(actions, coin);
        director.SetGenericBinding(flips, coin);
        director.SetGenericBinding(moves, coin.gameObject);
        director.Play();
    }

    protected override void Update()
    {
        if (mascot_ == null || step_ == 2) return;
        timer_ += Platform.Timing.Time.deltaTime;
        if (timer_ < ActionSeconds) return;
        timer_ = 0f;
        step_++;
        // With 2.4 seconds a step, the wave starts about 2.4 seconds into the idle and the cheer
        // about 4.8.
        if (step_ == 1) mascot_.PlayAction(1, ClipAnimation.PlayType.eCircle, false);
        else mascot_.PlayAction(2, ClipAnimation.PlayType.eNotCircle, false);
    }

    private void OnCheerOver()
    {
        if (mascot_ == null) return;
        mascot_.SetFlipY(!mascot_.IsFlipY());
        // Suit position 0 alternates between -1 and 0 from one cheer to the next.
        mascot_.SetSuit(0, mascot_.GetSuit(0) < 0 ? 0 : -1);
        mascot_.PlayAction(0, ClipAnimation.PlayType.eCircle, false);
        // Leaving step 2 lets Update count again, from zero.
        step_ = 0;
        timer_ = 0f;
    }
}
