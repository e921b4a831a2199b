/*
 * Runs a real headless engine to check when tweens are updated within a frame. The component
 * starts a tween in Update and records its position in LateUpdate, so a test can tell whether the
 * tween moved in between. The second test destroys an object from its own tween's completion.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;

namespace Platform.Tests.Tweening;

/// <summary>Where tweens sit in the engine's frame.</summary>
public sealed class EngineFrameTweenTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    private sealed class Starter : Behaviour
    {
        public bool Go;
        /// <summary>
        /// Starts at -1, a position the tween does not produce, so a missing LateUpdate cannot pass
        /// for a result.
        /// </summary>
        public float SeenInLateUpdate = -1f;

        protected override void Update()
        {
            if (!Go) return;
            // Cleared at once so that later frames do not start further tweens.
            Go = false;
            transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        }

        protected override void LateUpdate() => SeenInLateUpdate = transform.position.x;
    }

    [Fact]
    public void A_tween_made_in_update_moves_in_the_same_frame_before_late_update()
    {
        var s = new GameObject("s").AddComponent<Starter>();
        // An idle frame first, so the component is already running when the tween is requested.
        _host.RunFrames(1, 0.25f);
        s.Go = true;
        _host.RunFrames(1, 0.25f);
        Assert.Equal(0.25f, s.SeenInLateUpdate, 4);
    }

    [Fact]
    public void A_completion_that_destroys_its_object_is_safe()
    {
        var go = new GameObject("fly");
        bool done = false;
        // Completes in the second of the four frames, while the 2 s scale tween on the same object
        // still has time left.
        go.transform.TweenMove(new Vector3(0f, 3f, 0f), 0.5f).OnComplete(() => { EngineObject.Destroy(go); done = true; });
        go.transform.TweenScale(2f, 2f);
        _host.RunFrames(4, 0.25f);
        Assert.True(done);
        Assert.True(go.IsDestroyed);
        // Zero shows that the unfinished scale tween was dropped together with its destroyed
        // object.
        Assert.Equal(0, Platform.Tweens.Tweens.TotalActive);
    }
}
