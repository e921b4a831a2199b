using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace KelGame;

/// <summary>
/// A card on the table: its pictures, its flip, its shadow, the cards over and under it, and whether a tap may
/// take it. Play and undo move it; it only keeps its state and answers the rules.
/// </summary>
public class CardNormal : CardBase
{
    public SpriteRenderer? mSpriteCardBack_;
    public SpriteRenderer? mSpriteCardFront_;
    public SpriteRenderer? mSpriteCardFace_;
    /// <summary>Turned about y: 180 shows the back, 0 the front.</summary>
    public Transform? mFilpController_;
    public BoxCollider? mCollider_;
    public Transform? mShadowNode_;
    public SpriteRenderer? mShadow_;
    public SpriteRenderer? mRealShadow_;
    [NonSerialized] public List<CardNormal>? mHighLevelCardsList_;
    [NonSerialized] public List<CardNormal>? mLowLevelCardsList_;
    [NonSerialized] public BaseCardConfig? mCardConfig_;
    [NonSerialized] public BaseCardConfig.SuitType mSuitType_;
    [NonSerialized] public BaseCardConfig.KeyType mKeyType_;
    [NonSerialized] public int mUniqueID_;
    [NonSerialized] public int mSortingOrder_ = -1;
    [NonSerialized] public int mSuitKeyInt_ = CardFace.None;
    [NonSerialized] public bool mCollected_;
    [NonSerialized] public bool mTouchLock_;
    [NonSerialized] public bool mFlipped_;

    static readonly Quaternion FaceDown = Quaternion.Euler(0f, 180f, 0f);

    [NonSerialized] object? mTurnOverTweenId_;

    public int UniqueID
    {
        get => mUniqueID_;
        set
        {
            mUniqueID_ = value;
            mTurnOverTweenId_ = null;
        }
    }

    /// <summary>The id of this card's turn-over tweens: its id number, typed so that it meets no other tween's id.</summary>
    public object TurnOverTweenId => mTurnOverTweenId_ ??= new CardTweenId(CardTweenId.Use.TurnOver, mUniqueID_);

    public bool Flipped { get => mFlipped_; set => mFlipped_ = value; }

    public bool HasFace => mKeyType_ != BaseCardConfig.KeyType.eNone;

    /// <summary>A playing-field card, face down.</summary>
    public void Init(CardConfig config, CardsStyleConfig? style)
    {
        mCardConfig_ = config;
        ApplyStyle(style);
        if (mFilpController_ != null) mFilpController_.localRotation = FaceDown;
    }

    /// <summary>A stock card: face up with its set face, or face down to be dealt one when turned.</summary>
    public void Init(BottomCardConfig config, CardsStyleConfig? style)
    {
        mCardConfig_ = config;
        if (mFilpController_ != null)
            mFilpController_.localRotation = config.mCardType_ == BottomCardConfig.CardType.eDetermine ? Quaternion.identity : FaceDown;
        ApplyStyle(style);
        if (mSpriteCardFace_ != null) mSpriteCardFace_.gameObject.SetActive(true);
        if (config.mSuitType_ != BaseCardConfig.SuitType.eNone && config.mKeyType_ != BaseCardConfig.KeyType.eNone)
        {
            if (mSpriteCardFace_ != null && style != null) mSpriteCardFace_.sprite = style.GetFace(config.mSuitType_, (int)config.mKeyType_);
            mSuitKeyInt_ = CardFace.Code(config.mSuitType_, config.mKeyType_);
            mSuitType_ = config.mSuitType_;
            mKeyType_ = config.mKeyType_;
        }
    }

    void ApplyStyle(CardsStyleConfig? style)
    {
        if (style == null) return;
        if (mSpriteCardBack_ != null) mSpriteCardBack_.sprite = style.mCard_Normal_Back_;
        if (mSpriteCardFront_ != null) mSpriteCardFront_.sprite = style.mCard_Normal_Front_;
    }

    /// <summary>Gives the card a face and shows its picture (a code outside the pack keeps the old picture).</summary>
    public void RefreshByCardsFace(int code, CardsStyleConfig? style)
    {
        mSuitKeyInt_ = code;
        mSuitType_ = CardFace.Suit(code);
        mKeyType_ = CardFace.Key(code);
        if (code >= CardFace.Min && code <= CardFace.Max && mSpriteCardFace_ != null && style != null)
            mSpriteCardFace_.sprite = style.GetFace(mSuitType_, (int)mKeyType_);
    }

    /// <summary>
    /// Three draw orders per card: shadows below, back and front, the face picture above, so that no two cards'
    /// pictures interleave.
    /// </summary>
    public void SetSortingOrder(int order)
    {
        mSortingOrder_ = order;
        if (mSpriteCardBack_ != null) mSpriteCardBack_.sortingOrder = 3 * order;
        if (mSpriteCardFront_ != null) mSpriteCardFront_.sortingOrder = 3 * order;
        if (mSpriteCardFace_ != null) mSpriteCardFace_.sortingOrder = 3 * order + 1;
        if (mShadow_ != null) mShadow_.sortingOrder = 3 * order - 1;
        if (mRealShadow_ != null) mRealShadow_.sortingOrder = 3 * order - 1;
    }

    public int GetSortingOrder() => mSortingOrder_;

    public void SetTouchLock(bool locked) => mTouchLock_ = locked;

    public bool GetTouchLock() => mTouchLock_;

    /// <summary>The shadow follows the card's height by itself (see the per-frame step).</summary>
    public void SetEnableShadow(bool enable)
    {
    }

    /// <summary>Whether a tap may take this card: a stock card always, a playing card once every card over it is gone.</summary>
    public bool VaildTouch()
    {
        if (mCardConfig_ == null || mTouchLock_) return false;
        switch (mCardConfig_.mType_)
        {
            case BaseCardConfig.ConfigType.eBottom:
                return true;
            case BaseCardConfig.ConfigType.eNormal:
                if (mHighLevelCardsList_ != null)
                    for (int i = 0; i < mHighLevelCardsList_.Count; i++)
                        if (!mHighLevelCardsList_[i].mCollected_) return false;
                return true;
            default:
                return false;
        }
    }

    /// <summary>A rank next to the show card's, king and ace counting as neighbours; suits play no part.</summary>
    public bool CanCollectBy(CardNormal? showCard)
    {
        if (showCard == null || mKeyType_ == BaseCardConfig.KeyType.eNone || showCard.mKeyType_ == BaseCardConfig.KeyType.eNone)
            return false;
        int d = Math.Abs((int)mKeyType_ - (int)showCard.mKeyType_);
        return d == 1 || d == 12;
    }

    /// <summary>Links the card objects over and under this one, in the order of its configuration.</summary>
    public void InitHighAndLowLevelCardsData(Dictionary<BaseCardConfig, CardNormal> map)
    {
        if (mHighLevelCardsList_ == null) mHighLevelCardsList_ = new List<CardNormal>();
        else mHighLevelCardsList_.Clear();
        if (mLowLevelCardsList_ == null) mLowLevelCardsList_ = new List<CardNormal>();
        else mLowLevelCardsList_.Clear();
        if (mCardConfig_ is not CardConfig config) return;
        foreach (var c in config.mHighLevelCards_)
            if (c != null && map.TryGetValue(c, out var card)) mHighLevelCardsList_.Add(card);
        foreach (var c in config.mLowLevelCards_)
            if (c != null && map.TryGetValue(c, out var card)) mLowLevelCardsList_.Add(card);
    }

    protected override void Update()
    {
        if (mShadow_ != null && mFilpController_ != null)
        {
            float y = mFilpController_.rotation.eulerAngles.y;
            mShadow_.transform.localRotation = Quaternion.Euler(0f, -2f * y, 0f);
        }
        // Lifted towards the camera: the shadow falls farther off, larger and fainter.
        float z = transform.position.z;
        if (z < 0f && mShadow_ != null && mShadowNode_ != null)
        {
            var c = mShadow_.color;
            c.a = MathF.Max(0f, (z / 1.8f + 1f) * 0.7f);
            mShadow_.color = c;
            var p = mShadowNode_.localPosition;
            mShadowNode_.localPosition = new Vector3(0.9f * z, 0.9f * z, p.z);
            var s = mShadowNode_.localScale;
            mShadowNode_.localScale = new Vector3(1f - 0.4f * z, 1f - 0.4f * z, s.z);
        }
    }
}
