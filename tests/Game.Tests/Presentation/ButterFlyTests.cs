/*
 * Follows one ButterFlyAI through rest, flight and rest by advancing the host's clock and reading
 * its state, timer and target. The host is a field, so it exists before the test creates any
 * object and is disposed after the test.
 */
using Kel;
using Platform.Animation;
using Platform.Objects;

namespace Game.Tests.Presentation;

public sealed class ButterFlyTests : IDisposable
{
    readonly PresentationHost _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void It_rests_then_flies_five_seconds_to_a_point_of_its_box_and_rests_again()
    {
        var go = new GameObject("ButterFly");
        var animator = go.AddComponent<Animator>();
        var wing = new GameObject("WingR").transform;
        wing.SetParent(go.transform, false);
        var ai = go.AddComponent<ButterFlyAI>();
        // Equal bounds pin the rest to 1 s, which makes the moment of take-off known.
        ai.mStandMinTime_ = ai.mStandMaxTime_ = 1f;
        _h.Host.RunFrames(1);
        Assert.Equal(ButterFlyAI.State.eStand, ai.mCurrentState_);
        Assert.Equal(1f, ai.mTime_);
        Assert.NotNull(animator.runtimeAnimatorController);

        _h.Host.RunSeconds(1.1f);
        Assert.Equal(ButterFlyAI.State.eFly, ai.mCurrentState_);
        var target = ai.mTargetPos_;
        Assert.InRange(target.x, -3f, 3f);
        Assert.InRange(target.y, -5f, 5f);
        Assert.InRange(target.z, 0f, 1f);

        _h.Host.RunSeconds(5.2f);
        Assert.Equal(ButterFlyAI.State.eStand, ai.mCurrentState_);
        Assert.True((go.transform.position - target).magnitude < 1e-3f, $"landed at {go.transform.position}, not {target}");
        // Take-off comes at about 1 s and landing at about 6 s, while the clock stands near 6.3 s.
        // A timer restarted on landing therefore reads about 0.3.
        Assert.True(ai.mTimer_ < 0.5f);
        // Wing beats: the wing moves while it rests.
        float a = wing.localScale.x;
        _h.Host.RunSeconds(0.8f);
        Assert.NotEqual(a, wing.localScale.x);
    }
}
