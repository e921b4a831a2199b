/*
 * Deals the table in one coroutine through four stages. The methods for the first three set up
 * cards and tweens and return at once; tween callbacks then call ReleaseDealStage, and
 * WaitForDealStage holds the routine until the current stage is released. The playing field comes
 * before the uncovering because it fills mTopCardsList_, and the stock comes before the show card,
 * which is taken from the end of mBottomCardsList_. Input stays locked until FinishDeal, which
 * also runs when there is nothing to deal or no stock.
 */
using System.Collections;
using Platform;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

namespace KelGame;

/// <summary>The deal: playing field, stock, uncovering of the top cards, then the first show card.</summary>
public partial class Manager_CardGame
{
    public const string CardTemplatePath = "Template/CardNormal";

    /// <summary>
    /// Set by ReleaseDealStage and consumed by WaitForDealStage. It stays set when the release
    /// comes before the wait begins, so a stage with no cards can release itself at once and the
    /// wait then ends without a frame's delay.
    /// </summary>
    [NonSerialized] bool mDealStageReleased_;
    [NonSerialized] int mDealStage_;

    /// <summary>The deal's stage: 0 the playing field, 1 the stock, 2 the uncovering, 3 the first show card.</summary>
    public int DealStage => mDealStage_;

    // A release counts only for the stage that is waiting: with several groups, each group's release card lands
    // at its own time, and a late one must not end the stock's or the uncovering's wait before its cards landed.
    void ReleaseDealStage(int stage)
    {
        if (stage == mDealStage_) mDealStageReleased_ = true;
    }

    IEnumerator WaitForDealStage()
    {
        while (!mDealStageReleased_) yield return null;
        // The flag is cleared before the next stage starts, or this release would end that stage's
        // wait too. From here on a late ReleaseDealStage(0) meets stage 1 and is ignored.
        mDealStageReleased_ = false;
        mDealStage_++;
    }

    IEnumerator StartGameRoutine()
    {
        yield return null;
        // A finished deal leaves the stage at 3, so a second StartGame has to begin again from 0
        // for the releases to match.
        mDealStageReleased_ = false;
        mDealStage_ = 0;
        var presets = mCardGamePresetData_;
        var specific = mCurrentLevelConfig_?.mLevelSpecificConfigList_ is { Count: > 0 } variants ? variants[0] : null;
        // A missing level is already logged by StartGame; only a level whose variant list is null
        // or empty is reported here.
        if (mCurrentLevelConfig_ != null && specific == null)
            EngineLog.LogError("CardGame: level \"" + mCurrentLevelConfig_.name + "\" has no entry in mLevelSpecificConfigList_");
        var template = specific != null ? Resources.Load<GameObject>(CardTemplatePath) : null;
        if (specific != null && template == null)
            EngineLog.LogError("CardGame: no card template at \"" + CardTemplatePath + "\"");
        if (presets == null && specific != null)
            EngineLog.LogError("CardGame: the scene has no card presets");
        if (specific == null || template == null || presets == null)
        {
            // Nothing to deal: an empty table that still answers undo and taps (with nothing to do).
            FinishDeal();
            yield break;
        }

        DealPlayingField(presets, specific.mPlayingCardFieldConfig_, template);
        yield return WaitForDealStage();
        // The playing field's last cards may still be flying now, since its release does not wait
        // for all of them.
        DealStock(presets, specific.mBottomCardFieldConfig_, template);
        yield return WaitForDealStage();
        UncoverTopCards();
        yield return WaitForDealStage();
        DealFirstShowCard(presets);
    }

    /// <summary>
    /// Unlocks taps and undo. The deal gets here from an empty table, from an empty stock, or when
    /// the first show card has landed.
    /// </summary>
    void FinishDeal()
    {
        StartPlayGame();
        mDealFinished_ = true;
    }

    void DealPlayingField(CardGamePresetData presets, PlayingCardFieldConfig? field, GameObject template)
    {
        var from = NodePosition(presets.mDealPlayingCardPos_);
        var groups = field?.mCardGroupConfigList_ ?? new List<CardGroupConfig>();
        // Each group lets the deal go on once its card four from the end has landed. A field of small groups only
        // would never give that signal: there the last card of each group gives it, and an empty field at once.
        bool anyLongGroup = groups.Exists(g => g != null && g.mCardConfigList_.Count >= 4);
        bool anyCard = false;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group == null) continue;
            var groupObject = new GameObject(string.Format("CardGroup-Playing[{0}]", g));
            groupObject.transform.position = group.mPosition_;
            var cards = group.mCardConfigList_;
            // With a long group present, a group of 10 releases at index 6 and one of 4 at index
            // 0, while a group of 3 gets -1 and never releases. With short groups only, a group of
            // 3 releases at index 2.
            int releaseIndex = anyLongGroup ? cards.Count - 4 : cards.Count - 1;
            for (int i = 0; i < cards.Count; i++)
            {
                var config = cards[i];
                if (config == null) continue;
                var go = Instantiate(template, groupObject.transform);
                go.transform.localPosition = config.mLocalPosition_;
                go.transform.localRotation = config.mLocalRotation_;
                var card = go.GetComponent<CardNormal>();
                if (card == null)
                {
                    EngineLog.LogError("CardGame: the card template has no CardNormal");
                    Destroy(go);
                    continue;
                }
                card.Init(config, mCurrentCardsStyleConfig_);
                card.UniqueID = GetNewCardUniqueID();
                mCardConfigFindCardObjectDic_[config] = card;
                mCardObjectFindCardConfigDic_[card] = config;
                // A card with no higher cards over it starts uncovered; UncoverTopCards turns
                // exactly the cards listed here, in this order.
                if (config.mHighLevelCards_.Count == 0) mTopCardsList_.Add(card);
                card.SetSortingOrder(presets.mPlayingCardStartSortingOrder_ + config.mSortingOrder_);

                // The group object has no parent, rotation or scale, so adding its position to the
                // local one gives the world position that TweenMove needs.
                var target = config.mLocalPosition_ + group.mPosition_;
                go.transform.position = from;
                // The starting tilt depends on the side where the card lands: a local x of -1 in a
                // group at 0.5 gives -0.5 and so -90 degrees, while x = 0 counts as right.
                go.transform.rotation = Quaternion.Euler(60f, 0f, target.x < 0f ? -90f : 90f);
                float time = config.mEnterSceneEffectTime_;
                var seq = Tweens.Sequence().SetId(card);
                // With an enter delay of 0.3 and an effect time of 0.5, the card starts moving
                // after 2.3 seconds and lands at 2.8.
                seq.AppendInterval(config.mEnterSceneDelayTime_ + 2f);
                seq.Append(go.transform.TweenMove(target, time).SetEase(Ease.OutSine));
                seq.Join(go.transform.TweenLocalRotate(config.mLocalRotation_.eulerAngles, time).SetEase(Ease.OutSine));
                // Held in a local of this iteration because the callback runs later, when the loop
                // variable i has moved on.
                bool release = i == releaseIndex;
                seq.AppendCallback(() =>
                {
                    card.SetEnableShadow(false);
                    if (release) ReleaseDealStage(0);
                });
                anyCard = true;
            }
        }
        // This needs a second pass: the cards look up their neighbours by config, so the
        // dictionary must already hold the whole field.
        foreach (var card in mCardObjectFindCardConfigDic_.Keys)
            card.InitHighAndLowLevelCardsData(mCardConfigFindCardObjectDic_);
        // With no card there is no callback to release the stage, and the routine would wait
        // forever.
        if (!anyCard) ReleaseDealStage(0);
    }

    /// <summary>
    /// Deals from the last config to the first, so config 0 is added last and becomes the top of
    /// the stock, at the start node. An empty stock releases its stage at once.
    /// </summary>
    void DealStock(CardGamePresetData presets, BottomCardFieldConfig? stock, GameObject template)
    {
        var s = NodePosition(presets.mBottomCardReadyNodeStart_);
        var e = NodePosition(presets.mBottomCardReadyNodeEnd_);
        var from = NodePosition(presets.mDealBottomCardPos_);
        var configs = stock?.mCardConfigList_ ?? new List<BottomCardConfig>();
        int n = configs.Count;
        var root = new GameObject("CardGroup-Bottom");
        root.transform.position = Vector3.zero;
        bool released = false;
        for (int i = n - 1, k = 1; i >= 0; i--, k++)
        {
            // A null entry still becomes a card with a default config, unlike in the playing
            // field, where null entries are skipped.
            var config = configs[i] ?? new BottomCardConfig();
            var go = Instantiate(template, root.transform);
            var card = go.GetComponent<CardNormal>();
            if (card == null)
            {
                EngineLog.LogError("CardGame: the card template has no CardNormal");
                Destroy(go);
                continue;
            }
            // With the start at x = 2 and a distance of 0.5, the card at i = 3 lies at 0.5. Cards
            // that would pass the end node are piled on it.
            var target = new Vector3(s.x - presets.mEachBottomCardDistance_ * i, s.y, 0f);
            if (target.x < e.x) target = new Vector3(e.x, e.y, 0f);
            mBottomCardsList_.Add(card);
            go.transform.localPosition = target;
            card.Init(config, mCurrentCardsStyleConfig_);
            card.UniqueID = GetNewCardUniqueID();
            mCardConfigFindCardObjectDic_[config] = card;
            mCardObjectFindCardConfigDic_[card] = config;
            // The order rises with each card dealt: for n = 5 the first gets the start order minus
            // 4 and the top card the start order itself.
            card.SetSortingOrder(presets.mBottomCardStartSortingOrder_ - n + k);

            go.transform.position = from;
            go.transform.rotation = Quaternion.Euler(60f, 0f, -170f);
            var seq = Tweens.Sequence().SetId(card);
            seq.AppendInterval(k * 0.08f);
            seq.Append(go.transform.TweenMove(target, 0.5f).SetEase(Ease.OutSine));
            seq.Join(go.transform.TweenRotate(Vector3.zero, 0.5f).SetEase(Ease.OutSine));
            bool last = i == 0;
            seq.AppendCallback(() =>
            {
                card.SetEnableShadow(false);
                if (last) ReleaseDealStage(1);
            });
            // Means that the releasing callback is in place, not that it has run. It stays false
            // when the stock is empty or config 0 gave no card, and the stage is then released
            // below.
            if (last) released = true;
        }
        if (!released) ReleaseDealStage(1);
    }

    void UncoverTopCards()
    {
        if (mTopCardsList_.Count == 0)
        {
            ReleaseDealStage(2);
            return;
        }
        for (int j = 0; j < mTopCardsList_.Count; j++)
        {
            var card = mTopCardsList_[j];
            bool last = j == mTopCardsList_.Count - 1;
            card.SetEnableShadow(true);
            // The turns overlap: for three cards the last starts after 0.3 seconds and ends at
            // 0.9, releasing the stage. A card without a flip controller has no turn to wait for.
            if (card.mFilpController_ != null)
                card.mFilpController_.TweenLocalRotate(Vector3.zero, 0.6f).SetDelay(j * 0.15f).SetId(card.TurnOverTweenId)
                    .OnComplete(() =>
                    {
                        card.SetEnableShadow(false);
                        if (last) ReleaseDealStage(2);
                    });
            else if (last) ReleaseDealStage(2);
            // The face is drawn and set while the turn is only scheduled, so the picture is there
            // before the card comes round.
            card.RefreshByCardsFace(GetCardsFaceFromStorage(), mCurrentCardsStyleConfig_);
            card.Flipped = true;
        }
    }

    void DealFirstShowCard(CardGamePresetData presets)
    {
        if (mBottomCardsList_.Count == 0)
        {
            // No stock: there is no show card to collect onto, but the table stays open.
            FinishDeal();
            return;
        }
        var v = NodePosition(presets.mBottomCardShowNode_);
        v.z = 0f;
        var c = mBottomCardsList_[^1];
        var u = c.transform.position;
        GiveFaceIfNone(c);
        c.SetEnableShadow(true);
        c.Flipped = true;
        var seq = CardMoves.TurnOntoShowPile(c, u, v);
        seq.OnComplete(() =>
        {
            c.SetEnableShadow(false);
            FinishDeal();
        });
        mBottomShowCard_ = c;
        // Must precede the layout call, which counts from the end of the list: the next card then
        // moves up to the start node.
        mBottomCardsList_.RemoveAt(mBottomCardsList_.Count - 1);
        RefreshBottomCardsPosition();
    }
}
