/*
 * Makes two sprite cells look like a long reel on one moving strip. Init places the cells and
 * tweens the strip downwards; Update then calls Step, which moves each cell that has dropped out
 * above the other and gives it a new face. Progress is read from the strip's position, not from
 * time, so a slow frame only means several swaps at once. Before Init the cell height is 0 and
 * Step does nothing.
 */
using KelGame.Match;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

/// <summary>The reel that spins on a stack top while the first group flies in.</summary>
public class RollEffectItem : Behaviour
{
    public int mRollTime_ = 40;
    public float mRollItemYOffset_ = 2f;
    public float mItemArrivedPosDelayTime_ = 2f;
    public Transform? mRollNode_;
    public SpriteRenderer? mRollItem1_;
    public SpriteRenderer? mRollItem2_;
    /// <summary>
    /// Strip height below which the next swap is due; it drops by one cell height per swap.
    /// </summary>
    [NonSerialized] public float mCheckPosY_;
    [NonSerialized] public float mEachItemHeight_;
    [NonSerialized] public int mChangeIndex_;
    [NonSerialized] public Action? mFinshAction_;
    [NonSerialized] public MatchItemsSpriteConfig? mMatchItemsSpriteConfig_;
    [NonSerialized] public string mFinalTypeStr_ = "";
    [NonSerialized] public List<string> mRandomTypeStrsList_ = new();

    public void Init(float rollActionTime, float eachHeight, IEnumerable<string>? usedTypes, string finalType, Action? finshAction, MatchItemsSpriteConfig? spriteConfig)
    {
        // Copied, so later changes to the caller's collection do not reach the reel.
        mRandomTypeStrsList_ = usedTypes != null ? new List<string>(usedTypes) : new List<string>();
        mMatchItemsSpriteConfig_ = spriteConfig;
        mFinalTypeStr_ = finalType ?? "";
        mEachItemHeight_ = eachHeight;
        PlaceCell(mRollItem1_, 0f);
        PlaceCell(mRollItem2_, eachHeight);
        mCheckPosY_ = -eachHeight;
        mFinshAction_ = finshAction;
        mChangeIndex_ = 0;
        if (mRollNode_ == null)
        {
            // Without a strip to move, the callback runs inside Init itself, before Init returns.
            finshAction?.Invoke();
            return;
        }
        mRollNode_.localPosition = Vector3.zero;
        // The strip travels mRollTime_ cell heights: 40 cells of height 2 end at -80.
        mRollNode_.TweenLocalMoveY(-mRollTime_ * eachHeight, rollActionTime).SetEase(Ease.OutSine)
            .OnComplete(() => mFinshAction_?.Invoke());
    }

    protected override void Update() => Step();

    /// <summary>Leapfrogs the cell that left the view above the other one, with its next face.</summary>
    public void Step()
    {
        if (mRollNode_ == null || mEachItemHeight_ <= 0f) return;
        // The strict comparison matters at rest: the strip stops exactly on the next threshold,
        // and one more swap would take the final face away.
        while (mRollNode_.localPosition.y < mCheckPosY_)
        {
            mChangeIndex_ += 1;
            mCheckPosY_ -= mEachItemHeight_;
            var cell = (mChangeIndex_ % 2 == 1) ? mRollItem1_ : mRollItem2_;
            if (cell == null) continue;
            // With height 2, passing -2 makes the index 1 and moves the first cell from 0 to 4,
            // just above the second cell at 2.
            PlaceCell(cell, mEachItemHeight_ * (mChangeIndex_ + 1));
            string face;
            // With 40 rolls, swap 39 places its cell at 40 heights; the strip stops at minus 40,
            // so this face ends in the centre.
            if (mChangeIndex_ + 1 == mRollTime_) face = mFinalTypeStr_;
            else if (mRandomTypeStrsList_.Count > 0) face = mRandomTypeStrsList_[EngineRandom.Range(0, mRandomTypeStrsList_.Count)];
            else continue;
            // An unknown face name gives null, and the cell then keeps its previous picture.
            var sp = mMatchItemsSpriteConfig_?.GetMatchItemSprite(face);
            if (sp != null) cell.sprite = sp;
        }
        // Only the cell inside the reel's window is drawn.
        float y = mRollNode_.localPosition.y;
        Show(mRollItem1_, y);
        Show(mRollItem2_, y);
    }

    // A cell keeps its depth from the template: it is drawn in front of the reel's window, not behind it.
    private static void PlaceCell(SpriteRenderer? cell, float y)
    {
        if (cell == null) return;
        cell.transform.localPosition = new Vector3(0f, y, cell.transform.localPosition.z);
    }

    private void Show(SpriteRenderer? cell, float stripY)
    {
        if (cell == null) return;
        // The cells are one height apart, so at most one can be within half a height of the
        // centre.
        bool inside = MathF.Abs(cell.transform.localPosition.y + stripY) < mEachItemHeight_ * 0.5f;
        if (cell.enabled != inside) cell.enabled = inside;
    }
}
