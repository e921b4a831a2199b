/*
 * Flies a single reward icon from near the centre to its counter and gives the counter its bounce
 * and sound. SignedPosition finds the target, Launch runs the pooled icon along a curved path, and
 * the arrive callback passed by the caller does the bookkeeping on landing. Where no flight is
 * possible the callback runs at once, so callers can count on the same step either way.
 */
using Kel.Pool;
using Kel.Sound;
using KelCore;
using Platform;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

public partial class GameManager
{
    // ---- one icon's flight ----------------------------------------------------------------------------------

    enum IconFlight { Common, Collectible, Ice }

    /// <summary>
    /// Null tells the caller that there is nowhere to fly to; Launch and FlyIce then land the
    /// reward immediately.
    /// </summary>
    static Vector3? SignedPosition(string signName)
    {
        var go = GameSignObjectsManager.GetInstance()?.GetSignedObject(signName);
        if (go == null)
        {
            EngineLog.LogWarning("zkm==== fly-in target \"" + signName + "\" is not in the scene; its rewards land at once");
            return null;
        }
        return go.transform.position;
    }

    void Launch(Sprite? icon, Sprite? top, Vector3? targetPosition, float scale, float delay, float scaleTime, float pathTime,
        IconFlight flight, Action? arrive)
    {
        var pool = PoolManager.GetInstance();
        var go = pool?.GetPoolObject(mRewardCollectItemTemplate_, true);
        // The callback still has to run here, because it is what takes the amount off the pending
        // record.
        if (go == null || targetPosition is not Vector3 target)
        {
            arrive?.Invoke();
            return;
        }
        var item = go.GetComponent<RewardCollectItem>();
        item?.SetIcon(icon);
        if (top != null)
            item?.SetIconTop(top);
        var t = go.transform;
        // Detached from any parent, so the local scale set below is not multiplied by a parent's.
        t.SetParent(null, true);
        float spread = flight switch { IconFlight.Collectible => 0.75f, IconFlight.Ice => 2f, _ => 0.25f };
        // The start is scattered around the origin so icons launched together do not overlap; z
        // comes from the target, which keeps the flight at one depth.
        var start = new Vector3(EngineRandom.Range(-spread, spread), EngineRandom.Range(-spread, spread), target.z);
        t.position = start;
        t.localScale = Vector3.zero;
        // The control point bends the path. Its height is half the target's, give or take 2.5 for
        // Collectible and 0.5 for the others.
        Vector3 control = flight switch
        {
            IconFlight.Collectible => new Vector3(Between(start.x, target.x), target.y * 0.5f + EngineRandom.Range(0f, 5f) - 2.5f, target.z),
            IconFlight.Ice => new Vector3(Between(target.x - 2f, 3f), target.y * 0.5f + EngineRandom.Range(0f, 1f) - 0.5f, target.z),
            _ => new Vector3(Between(target.x, 0f), target.y * 0.5f + EngineRandom.Range(0f, 1f) - 0.5f, target.z),
        };
        var sequence = Tweens.Sequence();
        if (delay > 0f)
            sequence.AppendInterval(delay);
        sequence.Append(t.TweenScale(new Vector3(scale, scale, scale), scaleTime).SetEase(Ease.OutSine));
        sequence.Append(t.TweenPath([control, target], pathTime, PathType.CatmullRom, 10));
        // Placed at 0.8 s on the sequence's own clock, not appended, so the shrinking overlaps the
        // flight.
        if (flight == IconFlight.Collectible)
            sequence.Insert(0.8f, t.TweenScale(Vector3.zero, 1.5f).SetEase(Ease.OutSine));
        sequence.OnComplete(() =>
        {
            // The icon goes back to the pool before the callback, so a launch made from the
            // callback can reuse it.
            PoolManager.GetInstance()?.StoreObject(go, true);
            arrive?.Invoke();
        });
    }

    /// <summary>
    /// Puts the ends in order first, as targets may lie on either side: Between(3, -1) rolls from
    /// -1 to 3.
    /// </summary>
    static float Between(float a, float b) => a <= b ? EngineRandom.Range(a, b) : EngineRandom.Range(b, a);

    static void BounceCounter(string signName, bool quick)
    {
        var go = GameSignObjectsManager.GetInstance()?.GetSignedObject(signName);
        if (go == null)
            return;
        var t = go.transform;
        // Ends the bounce of an earlier arrival, which would otherwise keep changing the scale set
        // below.
        t.TweenKill();
        if (quick)
        {
            t.localScale = Vector3.one;
            t.TweenScale(1f, 0.01f);
            return;
        }
        t.localScale = new Vector3(1.5f, 1.5f, 1f);
        t.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce).OnComplete(() => t.localScale = Vector3.one);
    }

    /// <summary>
    /// This counter rests at a scale of 0.66, not 1, so the bounce must end there.
    /// </summary>
    static void BounceIceCounter()
    {
        var go = GameSignObjectsManager.GetInstance()?.GetSignedObject(FlyInSigns.IceCollectRoot);
        if (go == null)
            return;
        var t = go.transform;
        t.localScale = new Vector3(1.5f, 1.5f, 1f);
        t.TweenKill();
        t.TweenScale(0.66f, 0.9f).SetEase(Ease.OutBounce).OnComplete(() => t.localScale = new Vector3(0.66f, 0.66f, 0.66f));
    }

    AudioClip? GoldSound() => mGlobalGameConfig_?.mCommonConfig_?.mGoldCollectSound_.GetContent();

    AudioClip? OtherSound() => mGlobalGameConfig_?.mCommonConfig_?.mBrushCollectSound_.GetContent();

    static void PlaySound(AudioClip? clip)
    {
        if (clip != null)
            SoundManager.GetInstance()?.PlaySound(clip, false);
    }
}
