/*
 * Plays the top stock card as the new show card and can return it to the stock. DoLogic saves the
 * card's sorting order and the former show card, swaps the manager's show card and stock list at
 * once, and then has ShakeMissedCards compare the field with the former show card. UndoLogic reads
 * those saved values, so it needs a DoLogic before it. Touch locks cover each motion, and the
 * callbacks at the end of the sequences release them.
 */
using Platform.Animation;
using Platform.Mathematics;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

/// <summary>
/// Turns the top stock card onto the show pile, and shakes every open card that could have been collected
/// onto the show card it replaces; undo puts the card back on top of the stock.
/// </summary>
public class CardActionFlipBottomCard : CardActionBase
{
    public int mPreSortingOrder_ = -1;
    public CardNormal? mPreBottomCard_;
    public Vector3 mPreRotate_ = Vector3.zero;

    /// <summary>Out and back: the shake's fallback when the presets give no curve.</summary>
    static readonly AnimationCurve ThereAndBack = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    public void Init(CardNormal card) => mCard_ = card;

    public override void DoLogic()
    {
        var card = mCard_;
        var manager = Manager_CardGame.GetInstance();
        if (card == null || manager == null) return;
        manager.mUseBottomCardCount_++;
        var presets = manager.PresetData;
        var v = Manager_CardGame.NodePosition(presets?.mBottomCardShowNode_);
        var t = card.transform;
        var p = t.position;

        manager.GiveFaceIfNone(card);
        mPreRotate_ = t.localEulerAngles;

        card.SetTouchLock(true);
        Tweens.Kill(card);
        var previous = manager.mBottomShowCard_;
        var seq = CardMoves.TurnOntoShowPile(card, p, v);
        // Runs at 0.6 seconds, after the hop's 0.25 and 0.35, so the old show card stays visible
        // until the new one has landed.
        seq.AppendCallback(() =>
        {
            if (previous != null) previous.gameObject.SetActive(false);
            card.SetTouchLock(false);
        });

        // Read before the next line overwrites it, since the undo gives the card this order back.
        mPreSortingOrder_ = card.GetSortingOrder();
        card.SetSortingOrder(manager.mCollectSortingOrder_ + manager.mCollectPlayingCardsCount_ + manager.mUseBottomCardCount_);

        mPreBottomCard_ = previous;
        manager.mBottomShowCard_ = card;
        var stock = manager.mBottomCardsList_;
        // The top card is the last entry, so taking it off shifts no other; Remove covers a card
        // elsewhere in the list and does nothing if it is absent.
        if (stock.Count > 0 && stock[^1] == card) stock.RemoveAt(stock.Count - 1);
        else stock.Remove(card);
        manager.RefreshBottomCardsPosition();

        ShakeMissedCards(manager, presets);
    }

    /// <summary>Every open playing card that the old show card would have taken gives a short shake.</summary>
    void ShakeMissedCards(Manager_CardGame manager, CardGamePresetData? presets)
    {
        if (mPreBottomCard_ == null) return;
        float time = presets?.mHintMissCardActionTime_ ?? 1f;
        float angle = presets?.mHintMissCardRotateZValue_ ?? 20f;
        var move = presets?.mHintMissCardMoveValue_ ?? new Vector3(0f, 0f, 1f);
        // A missing or empty curve falls back to ThereAndBack, which ends at 0, so a relative turn
        // of 20 degrees peaks at half time and returns to the start.
        var rotateCurve = presets?.mHintMissCardRotateClipCurve_ is { length: > 0 } rc ? rc : ThereAndBack;
        var moveCurve = presets?.mHintMissCardMoveClipCurve_ is { length: > 0 } mc ? mc : ThereAndBack;
        foreach (var other in manager.mCardConfigFindCardObjectDic_.Values)
        {
            if (other == null || other.mCardConfig_?.mType_ != BaseCardConfig.ConfigType.eNormal) continue;
            // Skipping locked cards also keeps a card from being shaken twice at once: an order of
            // 110 is raised to 310, and a second shake would save 310 as the order to restore.
            if (!other.Flipped || other.mCollected_ || !other.HasFace || other.GetTouchLock()) continue;
            if (!other.CanCollectBy(mPreBottomCard_)) continue;
            other.SetTouchLock(true);
            int order = other.GetSortingOrder();
            other.SetSortingOrder(order + 200);
            var ot = other.transform;
            var seq = Tweens.Sequence().SetId(other);
            seq.Append(ot.TweenRotate(new Vector3(0f, 0f, angle), time).SetRelative().SetEase(rotateCurve));
            seq.Join(ot.TweenLocalMove(move, time).SetRelative().SetEase(moveCurve));
            var shaken = other;
            seq.AppendCallback(() =>
            {
                shaken.SetTouchLock(false);
                shaken.SetSortingOrder(order);
            });
        }
    }

    public override void UndoLogic()
    {
        var card = mCard_;
        var manager = Manager_CardGame.GetInstance();
        if (card == null || manager == null) return;
        manager.mUseBottomCardCount_--;
        var presets = manager.PresetData;
        var v = Manager_CardGame.NodePosition(presets?.mBottomCardShowNode_);
        var s = Manager_CardGame.NodePosition(presets?.mBottomCardReadyNodeStart_);
        // A fifth of the way from the stock to the show pile, as in TurnOntoShowPile but measured
        // from the stock's start node; the first move below passes 1 above this point and 0.5
        // nearer.
        var w = s + (v - s) * 0.2f;
        var t = card.transform;

        card.SetTouchLock(true);
        Tweens.Kill(card);
        int order = mPreSortingOrder_;
        var seq = Tweens.Sequence().SetId(card);
        seq.Append(t.TweenMove(new Vector3(w.x, w.y + 1f, w.z - 0.5f), 0.35f).SetEase(Ease.InSine));
        seq.Append(t.TweenMove(s, 0.25f).SetEase(Ease.OutSine));
        if (card.mFilpController_ != null)
            seq.Insert(0f, card.mFilpController_.TweenLocalRotate(CardMoves.FaceDown, 0.6f).SetEase(Ease.OutSine));
        seq.Insert(0f, t.TweenLocalRotate(new Vector3(0f, 0f, -25f), 0.45f).SetEase(Ease.InSine));
        seq.Insert(0.45f, t.TweenLocalRotate(Vector3.zero, 0.15f).SetEase(Ease.InSine));
        // By now the card is back in the stock list, since the Add below runs at once and this
        // callback after 0.6 seconds, so the list being laid out includes it.
        seq.AppendCallback(() =>
        {
            card.SetSortingOrder(order);
            manager.RefreshBottomCardsPosition();
            card.SetTouchLock(false);
        });

        manager.mBottomShowCard_ = mPreBottomCard_;
        if (mPreBottomCard_ != null) mPreBottomCard_.gameObject.SetActive(true);
        manager.mBottomCardsList_.Add(card);
    }
}
