/*
 * Checks what a finished or half-run deal leaves on the table, both for level assets and for small
 * levels built in memory. Each test starts its own CardHost, which loads the scene, swaps in the
 * level and, unless runDeal is false, runs until mDealFinished_ is set and one more second has
 * passed. The test then reads the manager's lists and the cards' transforms. Tests that look into
 * the middle of the deal pass runDeal: false and step the host by DealStage themselves.
 */
using KelGame;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;

namespace Game.Tests.Cards;

public class CardDealTests
{
    [Theory]
    [InlineData("Cards/Levels/CardLevel_Peaks")]
    [InlineData("Cards/Levels/CardLevel_Pyramid")]
    [InlineData("Cards/Levels/CardLevel_Field")]
    public void The_deal_lays_the_field_turns_its_top_cards_and_the_first_show_card(string level)
    {
        using var h = CardHost.Start(level);
        var m = h.Manager;
        // The expected counts come from variant 0 of the asset, so they match only while the
        // manager deals that variant.
        var config = Resources.Load<LevelConfig>(level)!.mLevelSpecificConfigList_[0];
        int field = config.mPlayingCardFieldConfig_.mCardGroupConfigList_.Sum(g => g.mCardConfigList_.Count);
        int stock = config.mBottomCardFieldConfig_.mCardConfigList_!.Count;
        Assert.Equal(field + stock, m.mCardObjectFindCardConfigDic_.Count);
        // Ids start at 0, so after the last card the counter equals the number of cards made.
        Assert.Equal(field + stock, m.mCurrentCardUniqueID_);
        // One stock card has already left to become the first show card: a stock of 24 leaves 23
        // in the list.
        Assert.Equal(stock - 1, m.mBottomCardsList_.Count);

        // Every card at its place, the uncovered ones face up with a face, the rest face down without one.
        foreach (var card in h.PlayingCards)
        {
            var c = (CardConfig)card.mCardConfig_!;
            // The configured position is relative to the card's parent. Plain addition is enough
            // only while that parent is neither turned nor scaled.
            var target = c.mLocalPosition_ + card.transform.parent!.position;
            Assert.True(Vector3.Distance(target, card.transform.position) < 0.01f, $"card {card.UniqueID} at {card.transform.position}, wants {target}");
            bool top = c.mHighLevelCards_.Count == 0;
            Assert.Equal(top, card.Flipped);
            Assert.Equal(top, card.HasFace);
            // Field cards draw at 100 plus their configured order, so order 3 gives 103.
            Assert.Equal(100 + c.mSortingOrder_, card.GetSortingOrder());
        }
        var v = m.mCardGamePresetData_!.mBottomCardShowNode_!.position;
        var show = m.mBottomShowCard_!;
        // The node's own z is replaced by 0, because the show card and the stock rest in the plane
        // z = 0 whatever the node's depth.
        Assert.True(Vector3.Distance(new Vector3(v.x, v.y, 0f), show.transform.position) < 0.01f, $"show card at {show.transform.position}, node at {v}");
        Assert.True(show.HasFace);
        var s = m.mCardGamePresetData_.mBottomCardReadyNodeStart_!.position;
        Assert.True(Vector3.Distance(new Vector3(s.x, s.y, 0f), h.StockTop!.transform.position) < 0.01f);
        Assert.False(m.mTouchLock_);
        // Fails on any captured log line whose level is not plain Log, so a warning during the
        // deal is enough.
        Assert.Empty(h.Problems());
    }

    [Fact]
    public void Each_stage_of_the_deal_waits_for_its_own_cards_when_the_field_has_several_groups()
    {
        // Four groups, each releasing once its card four from the end lands: the later releases must not end the
        // stock's wait before the stock has landed.
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks", runDeal: false);
        var m = h.Manager;
        Assert.True(h.Host.RunUntil(() => m.DealStage >= 2, 60 * 20));
        var s = m.mCardGamePresetData_!.mBottomCardReadyNodeStart_!.position;
        // The list keeps the stock's top card last, and that is the card that belongs on the start
        // node.
        var top = m.mBottomCardsList_[^1];
        Assert.True(Vector3.Distance(new Vector3(s.x, s.y, 0f), top.transform.position) < 0.01f, $"the stock's top card was still flying at {top.transform.position}");
        Assert.True(h.Host.RunUntil(() => m.DealStage >= 3, 60 * 20));
        // By stage 3 the open cards must have finished turning: an identity rotation of the flip
        // controller means face up.
        Assert.All(m.mTopCardsList_, c => Assert.True(Quaternion.Angle(Quaternion.identity, c.mFilpController_!.localRotation) < 1f));
        // Runs the rest of the deal, since RunDeal itself asserts that it ends.
        h.RunDeal();
    }

    [Fact]
    public void Card_ids_run_over_the_field_in_group_order_then_the_stock_from_its_last_card()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Pyramid");
        var m = h.Manager;
        var spec = m.mCurrentLevelConfig_!.mLevelSpecificConfigList_[0];
        // With three field cards and two stock cards the field gets 0, 1 and 2, then stock[1] gets
        // 3 and stock[0] gets 4.
        int id = 0;
        foreach (var c in spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.SelectMany(g => g.mCardConfigList_))
            Assert.Equal(id++, m.mCardConfigFindCardObjectDic_[c].UniqueID);
        var stock = spec.mBottomCardFieldConfig_.mCardConfigList_!;
        for (int i = stock.Count - 1; i >= 0; i--)
            Assert.Equal(id++, m.mCardConfigFindCardObjectDic_[stock[i]].UniqueID);
    }

    [Fact]
    public void The_stock_fans_out_from_its_start_and_piles_up_at_its_far_end()
    {
        using var h = CardHost.Start(runDeal: false, make: () => Level(groups: 1, perGroup: 6, stock: 15));
        var presets = h.Manager.mCardGamePresetData_!;
        // Start returns as soon as the preset data exists, so spacing and nodes can still be
        // changed before the stock is laid out by them.
        presets.mEachBottomCardDistance_ = 0.2f;
        Place(presets.mBottomCardReadyNodeStart_!, 2f);
        Place(presets.mBottomCardReadyNodeEnd_!, 0f);
        // Right after the stock has landed, before the first show card leaves it.
        Assert.True(h.Host.RunUntil(() => h.Manager.DealStage >= 2, 60 * 20));
        // The top card is last in the list, so reversing it gives the order from the start node
        // outwards.
        var xs = h.Manager.mBottomCardsList_.Select(c => c.transform.position.x).Reverse().ToList();
        // Steps of 0.2 from 2 give 2.0, 1.8 and so on to 0.2 for ten cards. The eleventh lands on
        // 0, and the last four would pass the end node, so they stay at 0 too.
        var want = Enumerable.Range(0, 10).Select(a => 2f - 0.2f * a).Concat(Enumerable.Repeat(0f, 5)).ToList();
        Assert.Equal(want.Count, xs.Count);
        for (int i = 0; i < want.Count; i++) Assert.Equal(want[i], xs[i], 3);
    }

    static void Place(Transform node, float x)
    {
        var p = node.position;
        node.position = new Vector3(x, p.y, p.z);
    }

    [Fact]
    public void A_missing_level_logs_its_error_and_leaves_an_empty_table_that_answers()
    {
        using var h = CardHost.Start(level: "");
        var m = h.Manager;
        Assert.Contains("Error: CardGame: mCurrentLevelConfig_ is null", h.Log);
        Assert.Empty(m.mCardObjectFindCardConfigDic_);
        Assert.False(m.mTouchLock_);
        // The click, the undo key and the direct pop all meet a manager without cards, and the pop
        // must answer false.
        h.Host.Click(new Vector2(360, 640));
        h.Undo();
        Assert.False(m.PopCardActionAndDoLogic());
        Assert.NotNull(EngineObject.FindObjectOfType<Kel.UI_CardBackGround>());
        // The single problem is the missing level's error, so the input above may add none.
        Assert.Single(h.Problems());
    }

    /// <summary>
    /// Each row takes away something the deal could wait for: a fourth card from a group's end, a
    /// field card, an open card, a stock card or the whole variant. The levels are factories
    /// because the rows are listed before the test has started a host.
    /// </summary>
    public static IEnumerable<object[]> Hangers() => new[]
    {
        new object[] { "groups smaller than four", (Func<LevelConfig>)(() => Level(groups: 3, perGroup: 2, stock: 5)) },
        new object[] { "no playing card", (Func<LevelConfig>)(() => Level(groups: 1, perGroup: 0, stock: 5)) },
        new object[] { "no card on top", (Func<LevelConfig>)(() => Level(groups: 1, perGroup: 5, stock: 5, circle: true)) },
        new object[] { "an empty stock", (Func<LevelConfig>)(() => Level(groups: 1, perGroup: 6, stock: 0)) },
        new object[] { "no level variant", (Func<LevelConfig>)(() => { var l = Level(groups: 1, perGroup: 6, stock: 3); l.mLevelSpecificConfigList_.Clear(); return l; }) },
    };

    [Theory]
    [MemberData(nameof(Hangers))]
    public void The_deal_always_finishes(string what, Func<LevelConfig> make)
    {
        using var h = CardHost.Start(make: make, runDeal: false);
        Assert.True(h.Host.RunUntil(() => h.Manager.mDealFinished_, 60 * 30), what);
        Assert.False(h.Manager.mTouchLock_);
        h.Undo();
    }

    [Fact]
    public void A_tap_takes_the_nearest_card_where_two_open_cards_overlap()
    {
        // Two uncovered cards lying across each other without a cover link: the nearer one must be taken.
        using var h = CardHost.Start(make: () =>
        {
            // Without links neither card has anything in mHighLevelCards_, so both are dealt open.
            var level = Level(groups: 1, perGroup: 2, stock: 3, linked: false);
            var cards = level.mLevelSpecificConfigList_[0].mPlayingCardFieldConfig_.mCardGroupConfigList_[0].mCardConfigList_;
            // The lower z is the nearer one. This card also has the lower sorting order, 0 against
            // 1, so the test shows that depth decides and not drawing order.
            cards[0].mLocalPosition_ = new Vector3(0f, 0f, -0.3f);
            cards[1].mLocalPosition_ = new Vector3(0.2f, 0f, 0f);
            return level;
        });
        var m = h.Manager;
        var near = h.PlayingCards.Single(c => c.transform.position.z < -0.1f);
        var far = h.PlayingCards.Single(c => c != near);
        // Both cards get the same rank, one above the show card with 13 wrapping to 1, so the
        // rules would accept either and only the pick decides.
        var face = CardFace.Code(BaseCardConfig.SuitType.eDiamond, (BaseCardConfig.KeyType)((int)m.mBottomShowCard_!.mKeyType_ % 13 + 1));
        near.RefreshByCardsFace(face, m.Style);
        far.RefreshByCardsFace(face, m.Style);
        h.Tap(near, 0.1f);
        Assert.True(near.mCollected_);
        Assert.False(far.mCollected_);
    }

    /// <summary>A small level: rows of cards per group, each over the one before it unless unlinked; a circle leaves no card on top.</summary>
    internal static LevelConfig Level(int groups, int perGroup, int stock, bool circle = false, bool linked = true)
    {
        var level = DataAsset.CreateInstance<LevelConfig>();
        var spec = level.mLevelSpecificConfigList_[0];
        var field = spec.mPlayingCardFieldConfig_;
        field.mCardGroupConfigList_.Clear();
        for (int g = 0; g < groups; g++)
        {
            // Groups are centred on x = 0 and stand 2 apart: three groups lie at -2, 0 and 2.
            var group = new CardGroupConfig { mPosition_ = new Vector3((g - (groups - 1) / 2f) * 2f, 2f, 0f) };
            for (int i = 0; i < perGroup; i++)
            {
                // Each card lies lower, nearer and one order higher than the last, and starts
                // later: card 2 has y -0.6, z -0.02, order 2 and delay 0.1.
                var c = new CardConfig { mLocalPosition_ = new Vector3(0f, -0.3f * i, -0.01f * i), mSortingOrder_ = i, mEnterSceneEffectTime_ = 0.3f, mEnterSceneDelayTime_ = 0.05f * i };
                if (linked && i > 0)
                {
                    // The link is written on both cards, because the upper list decides who is
                    // open and the lower list who is freed.
                    var under = group.mCardConfigList_[i - 1];
                    under.mHighLevelCards_.Add(c);
                    c.mLowLevelCards_.Add(under);
                }
                group.mCardConfigList_.Add(c);
            }
            // Laying the first card over the last closes the ring. A single card is left out, as
            // it would cover itself.
            if (circle && perGroup > 1)
            {
                var first = group.mCardConfigList_[0];
                var last = group.mCardConfigList_[^1];
                last.mHighLevelCards_.Add(first);
                first.mLowLevelCards_.Add(last);
            }
            field.mCardGroupConfigList_.Add(group);
        }
        spec.mBottomCardFieldConfig_.CardCount = stock;
        return level;
    }
}
