using Platform.Mathematics;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

/// <summary>Motions shared by the deal and the moves.</summary>
internal static class CardMoves
{
    public static readonly Vector3 FaceUp = Vector3.zero;
    public static readonly Vector3 FaceDown = new(0f, 180f, 0f);

    /// <summary>
    /// A stock card hops up and over onto the show pile at <paramref name="v"/>, turning face up and tilting on
    /// the way. One sequence with the card as id.
    /// </summary>
    public static Sequence TurnOntoShowPile(CardNormal card, Vector3 from, Vector3 v)
    {
        var t = card.transform;
        var w = from + (v - from) * 0.2f;
        var seq = Tweens.Sequence().SetId(card);
        seq.Append(t.TweenMove(new Vector3(w.x, w.y + 1f, w.z - 0.5f), 0.25f).SetEase(Ease.InSine));
        seq.Append(t.TweenMove(v, 0.35f).SetEase(Ease.OutSine));
        if (card.mFilpController_ != null)
            seq.Insert(0f, card.mFilpController_.TweenLocalRotate(FaceUp, 0.6f).SetEase(Ease.InSine));
        seq.Insert(0f, t.TweenLocalRotate(new Vector3(0f, 0f, -25f), 0.15f).SetEase(Ease.InSine));
        seq.Insert(0.15f, t.TweenLocalRotate(Vector3.zero, 0.45f).SetEase(Ease.InSine));
        return seq;
    }

    /// <summary>Turns a card's pictures over (face up or down) with its id as the tween id; unlocks it at the end.</summary>
    public static void TurnOver(CardNormal card, Vector3 to, float delay)
    {
        Tweens.Kill(card.TurnOverTweenId);
        card.SetTouchLock(true);
        if (card.mFilpController_ == null)
        {
            card.SetTouchLock(false);
            return;
        }
        card.mFilpController_.TweenLocalRotate(to, 0.6f).SetDelay(delay).SetId(card.TurnOverTweenId)
            .OnComplete(() => card.SetTouchLock(false));
    }
}
