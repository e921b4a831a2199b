/*
 * Fly is a coroutine that locks the exits, loads the icon sprite and then launches one tween
 * sequence per icon. It finishes once the sequences are started, not when the icons land, so a
 * caller must time the landing itself. The callback of the last icon bounces the counter and
 * unlocks the exits. Icons come from the pool when there is one and go back to it on landing;
 * otherwise they are instantiated and destroyed.
 */
using System.Collections;
using Kel.Pool;
using Kel.Sound;
using KelCore;
using KelGame;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;
using Platform.UI;
using TweenLib = Platform.Tweens.Tweens;

namespace Kel;

/// <summary>
/// The reward icons of the level-complete windows: pooled icons pop up around a start point, fly to a top-bar
/// counter and bounce it. The exit buttons stay locked while the icons fly, and unlock whatever happens.
/// </summary>
internal static class RewardFlyIn
{
    public const string TemplatePath = "Template/RewardCollectItem";
    static readonly Vector3 IconScale = new(0.7f, 0.7f, 0.7f);

    public static void SetInteractable(Button?[] exits, bool on)
    {
        foreach (var b in exits)
        {
            if (b != null)
                b.interactable = on;
        }
    }

    /// <summary>Flies <paramref name="count"/> icons of <paramref name="prop"/> from <paramref name="start"/> to the
    /// marker named <paramref name="destinationMarker"/>.</summary>
    public static IEnumerator Fly(GameProp.GamePropType prop, int count, Vector3 start, string destinationMarker, bool goldSound, Button?[] exits)
    {
        // Locks before the first yield, so the buttons are already dead while the sprite loads.
        SetInteractable(exits, false);
        var template = Resources.Load<GameObject>(TemplatePath);
        var destination = GameSignObjectsManager.GetInstance()?.GetSignedObject(destinationMarker);
        var config = GameManager.GetInstance()?.GameConfig?.mGamePropsConfig_?.GetGamePropConfigBy(prop);
        Sprite? sprite = null;
        if (config != null && !config.mIcon_.IsInvaild())
        {
            var load = config.mIcon_.GetContentAsync();
            yield return load;
            sprite = load.Content_;
        }
        // A count of zero or less must leave here too: the unlock below hangs on the last icon,
        // and there would be none.
        if (template == null || destination == null || sprite == null || count <= 0)
        {
            // Nothing can fly: the player must still be able to leave.
            SetInteractable(exits, true);
            yield break;
        }
        Vector3 d = destination.transform.position;
        AudioClip? coinSound = goldSound ? GameManager.GetInstance()?.GameConfig?.mCommonConfig_?.mGoldCollectSound_.GetContent() as AudioClip : null;
        var pool = PoolManager.GetInstance();
        for (int k = 0; k < count; k++)
        {
            var icon = pool != null ? pool.GetPoolObject(template, true) : EngineObject.Instantiate(template);
            if (icon == null)
                continue;
            icon.GetComponent<RewardCollectItem>()?.SetIcon(sprite);
            icon.transform.SetParent(null, true);
            icon.SetActive(true);
            // Scatters the icons from 0.25 left to 0.45 right of the start and 0.4 to 0.9 above
            // it.
            icon.transform.position = start + new Vector3(Platform.EngineRandom.Range(0f, 0.7f) - 0.25f, Platform.EngineRandom.Range(0.4f, 0.9f), 0f);
            icon.transform.localScale = Vector3.zero;
            bool last = k == count - 1;
            // A random point within 0.4 of the target on x and y, so the paths differ before they
            // meet at the counter.
            var through = new Vector3(Platform.EngineRandom.Range(d.x - 0.4f, d.x + 0.4f), Platform.EngineRandom.Range(d.y - 0.4f, d.y + 0.4f), d.z);
            var seq = TweenLib.Sequence();
            // Icon k starts 0.05 * k seconds late, then grows for 0.8 s and flies for 1 s. The
            // last of 7 lands after 0.3 + 1.8 = 2.1 s, the last of 16 after 2.55 s.
            seq.AppendInterval(0.05f * k);
            seq.Append(icon.transform.TweenScale(IconScale, 0.8f).SetEase(Ease.OutSine));
            seq.Append(icon.transform.TweenPath(new[] { through, d }, 1f, PathType.Linear, 10));
            var flying = icon;
            seq.AppendCallback(() =>
            {
                if (flying != null)
                {
                    if (pool != null) pool.StoreObject(flying, true);
                    else EngineObject.Destroy(flying);
                }
                if (coinSound != null)
                    SoundManager.GetInstance()?.PlaySound(coinSound, true);
                if (!last)
                    return;
                // The counter may have been destroyed during the flight.
                if (destination != null)
                {
                    var t = destination.transform;
                    t.localScale = new Vector3(1.5f, 1.5f, 1f);
                    // Stops a bounce still running from an earlier flight, so that two tweens
                    // don't fight over the same scale.
                    TweenLib.Kill(t);
                    t.TweenScale(1f, 1.8f).SetEase(Ease.OutBounce).SetId(t).OnComplete(() => { if (t != null) t.localScale = Vector3.one; });
                }
                SetInteractable(exits, true);
            });
        }
    }
}
