/*
 * Moves an open card from the field to the show pile and can put it back. DoLogic records the
 * card's place, angle and sorting order and the former show card before changing them, and
 * UndoLogic restores from those fields, so it needs a DoLogic before it. Both update the manager's
 * count and show card at once and leave the flight to a tween sequence. The card is the id of both
 * sequences, which lets either method stop the other's.
 */
using Platform;
using Platform.Mathematics;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

/// <summary>Collects an open playing card onto the show pile, turning up the cards it freed; undo puts it all back.</summary>
public class CardActionCollectPlayingCard : CardActionBase
{
    /// <summary>The cards this collect turned face up.</summary>
    public List<CardNormal> mLowFlipedCardsList_ = new();
    /// <summary>The card's z angle before the collect.</summary>
    public float mRotateAngle_;
    public Vector3 mSrcPosition_;
    public int mPreSortingOrder_ = -1;
    public CardNormal? mPreBottomCard_;

    public void Init(CardNormal card) => mCard_ = card;

    /// <summary>The spin of a collect: the card ends upright after one or two whole turns, the other way round on the left.</summary>
    public static float SpinAngle(float zAngle, float x)
    {
        float a = zAngle;
        // Each branch gives a relative turn that brings the total to a multiple of 360: an angle
        // of 30 gives 330 and ends at 360, 200 gives 520 and ends at 720.
        float c = a < -180f ? -720f - a : a < 0f ? -360f - a : a < 180f ? 360f - a : 720f - a;
        // Taking off 720 keeps the end upright but reverses a positive turn: 330 becomes -390, so
        // a card at 30 ends at -360. A card at x = 0 counts as left.
        return x > 0f ? c : c - 720f;
    }

    public override void DoLogic()
    {
        var card = mCard_;
        var manager = Manager_CardGame.GetInstance();
        if (card == null || manager == null) return;
        manager.mCollectPlayingCardsCount_++;
        // Set before the search below, where AllOverCollected would otherwise find this card still
        // lying over the ones it frees.
        card.mCollected_ = true;

        var t = card.transform;
        var p = t.position;
        mSrcPosition_ = p;
        var v = Manager_CardGame.NodePosition(manager.PresetData?.mBottomCardShowNode_);
        var mid = new Vector3(p.x + (v.x - p.x) * 0.5f, p.y, -1f);

        float a = t.eulerAngles.z;
        mRotateAngle_ = a;
        float spin = SpinAngle(a, p.x);

        mPreBottomCard_ = manager.mBottomShowCard_;
        manager.mBottomShowCard_ = card;

        mPreSortingOrder_ = card.GetSortingOrder();
        EngineLog.Log(string.Format("DoLogic {0}", mPreSortingOrder_));

        card.SetTouchLock(true);
        Tweens.Kill(card);
        // The sum of both counts rises by one with each move of either kind, so the newest card
        // draws over the pile: 3 collected and 2 flipped give the base plus 5, the next move the
        // base plus 6.
        card.SetSortingOrder(manager.mCollectSortingOrder_ + manager.mCollectPlayingCardsCount_ + manager.mUseBottomCardCount_);

        var previous = mPreBottomCard_;
        var seq = Tweens.Sequence().SetId(card);
        seq.Append(t.TweenPath(new[] { mid, v }, 0.9f, PathType.CatmullRom, 10).SetEase(Ease.Linear));
        seq.Join(t.TweenRotate(new Vector3(0f, 0f, spin), 0.9f).SetRelative().SetEase(Ease.OutCubic));
        seq.AppendCallback(() =>
        {
            if (previous != null) previous.gameObject.SetActive(false);
        });

        mLowFlipedCardsList_.Clear();
        var under = card.mLowLevelCardsList_;
        if (under == null) return;
        for (int i = 0; i < under.Count; i++)
        {
            var u = under[i];
            if (u == null || u.Flipped || !AllOverCollected(u)) continue;
            u.Flipped = true;
            // The delay follows the place in the list, skipped cards included, so the card at
            // index 2 starts after 0.3 seconds.
            CardMoves.TurnOver(u, CardMoves.FaceUp, i * 0.15f);
            mLowFlipedCardsList_.Add(u);
            manager.GiveFaceIfNone(u);
        }
    }

    static bool AllOverCollected(CardNormal card)
    {
        var over = card.mHighLevelCardsList_;
        if (over == null) return true;
        for (int i = 0; i < over.Count; i++)
            if (!over[i].mCollected_) return false;
        return true;
    }

    public override void UndoLogic()
    {
        var card = mCard_;
        var manager = Manager_CardGame.GetInstance();
        if (card == null || manager == null) return;
        manager.mCollectPlayingCardsCount_--;
        card.mCollected_ = false;

        var t = card.transform;
        manager.mBottomShowCard_ = mPreBottomCard_;
        Tweens.Kill(card);
        card.SetTouchLock(true);
        if (mPreBottomCard_ != null) mPreBottomCard_.gameObject.SetActive(true);
        EngineLog.Log(string.Format("UndoLogic {0}", mPreSortingOrder_));

        int order = mPreSortingOrder_;
        var seq = Tweens.Sequence().SetId(card);
        seq.Append(t.TweenMove(mSrcPosition_, 0.65f).SetEase(Ease.OutSine));
        seq.Join(t.TweenRotate(new Vector3(0f, 0f, mRotateAngle_), 0.6f).SetEase(Ease.InOutSine));
        seq.AppendCallback(() =>
        {
            // The old order returns only on landing; until then the card keeps its pile order.
            card.SetSortingOrder(order);
            EngineLog.Log(string.Format("UndoLogic SetSortingOrder {0}", order));
            card.SetTouchLock(false);
        });

        for (int i = mLowFlipedCardsList_.Count - 1; i >= 0; i--)
        {
            var u = mLowFlipedCardsList_[i];
            if (u == null) continue;
            u.Flipped = false;
            CardMoves.TurnOver(u, CardMoves.FaceDown, 0f);
        }
    }
}
