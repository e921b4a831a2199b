using Platform.Animation;
using Platform.Mathematics;
using Platform.Objects;

namespace KelGame;

/// <summary>
/// The card scene's places and timings: where the stock, the show card and the deal points lie, the base sorting
/// orders, and the shake of a card that could have been collected. It hands itself to the card manager.
/// </summary>
public class CardGamePresetData : Behaviour
{
    /// <summary>Spacing of the stock cards.</summary>
    public float mEachBottomCardDistance_ = 0.2f;
    public RectTransform? mBottomCardShowNode_;
    public RectTransform? mBottomCardReadyNodeStart_;
    /// <summary>The stock's far end: no stock card lies beyond it.</summary>
    public RectTransform? mBottomCardReadyNodeEnd_;
    public RectTransform? mWildCardBuyShowNode_;
    public RectTransform? mDealPlayingCardPos_;
    public RectTransform? mDealBottomCardPos_;
    public int mBottomCardStartSortingOrder_;
    public int mPlayingCardStartSortingOrder_ = 100;
    public float mHintMissCardActionTime_ = 1f;
    public float mHintMissCardRotateZValue_ = 20f;
    public AnimationCurve? mHintMissCardRotateClipCurve_;
    /// <summary>A negative z brings the card nearer: larger, with its shadow showing.</summary>
    public Vector3 mHintMissCardMoveValue_ = new(0f, 0f, 1f);
    public AnimationCurve? mHintMissCardMoveClipCurve_;

    protected override void Awake()
    {
        var manager = Manager_CardGame.GetInstance();
        if (manager != null) manager.mCardGamePresetData_ = this;
    }

    protected override void Start() => Manager_CardGame.GetInstance()?.StartGame();

    protected override void OnDestroy()
    {
        if (Manager_CardGame.IsInstantiated)
        {
            var manager = Manager_CardGame.GetInstance();
            if (manager != null && manager.mCardGamePresetData_ == this) manager.mCardGamePresetData_ = null;
        }
    }
}
