using Platform.Tweens;

namespace Platform.Tests.Tweening;

using Tweens = Platform.Tweens.Tweens;

/// <summary>Starts every test with an empty tween library and steps it by hand.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase() => Tweens.Reset();

    public virtual void Dispose()
    {
        Tweens.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps scaled and unscaled time together.</summary>
    protected static void Step(float dt, int times = 1)
    {
        for (int i = 0; i < times; i++) Tweens.Update(dt, dt);
    }

    protected sealed class Box
    {
        public float Value;
        public int Int;
        public Box(float value = 0f) => Value = value;
    }

    protected static Tweener<float> TweenBox(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);
}
