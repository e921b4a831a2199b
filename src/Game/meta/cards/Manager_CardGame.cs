using System.Collections;
using Kel;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

/// <summary>
/// Runs the card mode: keeps the face store, deals the level's playing field and stock, turns taps into moves and
/// keeps the history through which moves are taken back. The mode has no win, loss or score.
/// </summary>
public partial class Manager_CardGame : Singleton<Manager_CardGame>
{
    /// <summary>The id of the stock's layout moves (boxed once: killing by it allocates nothing).</summary>
    public static readonly object BottomCardsTweenId = new CardTweenId(CardTweenId.Use.Stock, 111);

    public CardGamePresetData? mCardGamePresetData_;
    public LevelConfig? mCurrentLevelConfig_;
    public CardsStyleConfig? mCurrentCardsStyleConfig_;
    [NonSerialized] public Dictionary<BaseCardConfig, CardNormal> mCardConfigFindCardObjectDic_ = new();
    [NonSerialized] public Dictionary<CardNormal, BaseCardConfig> mCardObjectFindCardConfigDic_ = new();
    [NonSerialized] public List<CardNormal> mTopCardsList_ = new();
    /// <summary>The stock; its last card is the top, the next to be turned.</summary>
    [NonSerialized] public List<CardNormal> mBottomCardsList_ = new();
    /// <summary>The show card, onto which cards are collected.</summary>
    [NonSerialized] public CardNormal? mBottomShowCard_;
    [NonSerialized] public List<int>? mAllCardsFaceStorageList_;
    [NonSerialized] public int mCollectSortingOrder_ = 500;
    [NonSerialized] public int mCollectPlayingCardsCount_;
    [NonSerialized] public int mUseBottomCardCount_;
    /// <summary>Input is locked until the deal has finished.</summary>
    [NonSerialized] public bool mTouchLock_ = true;
    [NonSerialized] public int mCurrentCardUniqueID_;
    [NonSerialized] public Stack<CardActionBase> mHistoryStack_ = new();
    [NonSerialized] public int mCardActionBatchValue_;

    /// <summary>Set when the deal routine has run to its end (cards dealt, or nothing to deal).</summary>
    [NonSerialized] public bool mDealFinished_;

    public CardGamePresetData? PresetData => mCardGamePresetData_;

    public CardsStyleConfig? Style => mCurrentCardsStyleConfig_;

    /// <summary>Called by the presets when they start: a fresh table, then the deal.</summary>
    public void StartGame()
    {
        InitAndCheckAllCardsFaceStorage();
        mHistoryStack_ = new Stack<CardActionBase>();
        mCardConfigFindCardObjectDic_ = new Dictionary<BaseCardConfig, CardNormal>();
        mCardObjectFindCardConfigDic_ = new Dictionary<CardNormal, BaseCardConfig>();
        mTopCardsList_ = new List<CardNormal>();
        mBottomCardsList_ = new List<CardNormal>();
        mBottomShowCard_ = null;
        mCurrentCardUniqueID_ = 0;
        mCardActionBatchValue_ = 0;
        mCollectPlayingCardsCount_ = 0;
        mUseBottomCardCount_ = 0;
        mTouchLock_ = true;
        mDealFinished_ = false;
        if (mCurrentLevelConfig_ == null)
            EngineLog.LogError("CardGame: mCurrentLevelConfig_ is null");
        StartCoroutine(StartGameRoutine());
    }

    public void InitAndCheckAllCardsFaceStorage()
    {
        mAllCardsFaceStorageList_ ??= new List<int>(52);
        if (mAllCardsFaceStorageList_.Count == 0)
            mAllCardsFaceStorageList_.AddRange(CardFace.FullPack());
    }

    /// <summary>A face drawn uniformly from what is left in the store; an empty store is filled with a new pack.</summary>
    public int GetCardsFaceFromStorage()
    {
        InitAndCheckAllCardsFaceStorage();
        var store = mAllCardsFaceStorageList_!;
        int at = EngineRandom.Range(0, store.Count);
        int code = store[at];
        store.RemoveAt(at);
        return code;
    }

    /// <summary>Draws a face from the store for a card that has none, and shows it.</summary>
    internal void GiveFaceIfNone(CardNormal card)
    {
        if (card.HasFace) return;
        card.RefreshByCardsFace(GetCardsFaceFromStorage(), mCurrentCardsStyleConfig_);
    }

    public int GetNewCardUniqueID() => mCurrentCardUniqueID_++;

    public void BeginNewCardActionBatch() => mCardActionBatchValue_++;

    public void PushCardAction(CardActionBase action)
    {
        action.SetActionBatch(mCardActionBatchValue_);
        mHistoryStack_.Push(action);
    }

    public void PushCardActionAndDoLogic(CardActionBase action)
    {
        PushCardAction(action);
        action.DoLogic();
    }

    /// <summary>Takes back the newest batch of moves; false when there is nothing to take back.</summary>
    public bool PopCardActionAndDoLogic()
    {
        if (mHistoryStack_.Count == 0) return false;
        var newest = mHistoryStack_.Peek();
        int batch = newest.GetActionBatch();
        newest.UndoLogic();
        mHistoryStack_.Pop();
        mCardActionBatchValue_ = batch - 1;
        while (mHistoryStack_.Count > 0 && mHistoryStack_.Peek().GetActionBatch() == batch)
            mHistoryStack_.Pop().UndoLogic();
        return true;
    }

    /// <summary>Lays the stock out again from its top card towards its far end; cards that would pass it stay where they are.</summary>
    public void RefreshBottomCardsPosition()
    {
        Tweens.Kill(BottomCardsTweenId);
        var presets = mCardGamePresetData_;
        if (presets == null) return;
        Vector3 s = NodePosition(presets.mBottomCardReadyNodeStart_);
        Vector3 e = NodePosition(presets.mBottomCardReadyNodeEnd_);
        int a = 0;
        for (int i = mBottomCardsList_.Count - 1; i >= 0; i--, a++)
        {
            var card = mBottomCardsList_[i];
            var target = new Vector3(s.x - presets.mEachBottomCardDistance_ * a, s.y, 0f);
            if (target.x < e.x || card == null) continue;
            card.transform.TweenMove(target, 0.5f).SetId(BottomCardsTweenId);
        }
    }

    public void StartPlayGame() => mTouchLock_ = false;

    internal static Vector3 NodePosition(Transform? node) => node != null ? node.position : Vector3.zero;
}
