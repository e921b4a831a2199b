/*
 * Plays moves on a dealt table and checks the show pile, the stock, the history and what undo
 * restores. A test first rigs card faces so that the outcome does not depend on the dealt ranks,
 * then clicks at screen points or pushes actions, and lets the host run before it reads the
 * manager. Ranks have to be set against the show card of that moment, because every collect and
 * every stock turn replaces mBottomShowCard_.
 */
using KelGame;
using Platform.Mathematics;
using Platform.Objects;

namespace Game.Tests.Cards;

/// <summary>Taps and undo on a dealt table, through real clicks on the card scene.</summary>
public class CardPlayTests
{
    // Gives an open playing card a face that the show card takes (or refuses) and returns it.
    static CardNormal OpenCard(CardHost h, bool collectable, Func<CardNormal, bool>? pick = null)
    {
        var m = h.Manager;
        // First throws when no open card fits, so a wrong pick stops the test here instead of
        // giving it another card.
        var card = h.PlayingCards.First(c => c.Flipped && !c.mCollected_ && c.VaildTouch() && (pick == null || pick(c)));
        int show = (int)m.mBottomShowCard_!.mKeyType_;
        // Ranks run from 1 to 13 in a ring. For a show card of 5 the neighbour is 6 and the
        // refused rank is 11; for 13 they are 1 and 6. The refused rank is always six steps up, so
        // never a neighbour.
        int rank = collectable ? show % 13 + 1 : (show + 5) % 13 + 1;
        card.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eClub, (BaseCardConfig.KeyType)rank), m.Style);
        return card;
    }

    [Fact]
    public void A_tap_collects_an_open_neighbour_onto_the_show_pile_and_uncovers_what_it_freed()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Pyramid");
        var m = h.Manager;
        // A bottom-row card whose neighbour is gone frees the card above both.
        var row = h.PlayingCards.Where(c => c.Flipped).OrderBy(c => c.transform.position.x).ToList();
        var first = row[0];
        var second = row[1];
        // The leftmost card lies over just one card, which Single also checks, and that card is
        // held down by its right-hand neighbour as well.
        var above = first.mLowLevelCardsList_!.Single();
        Assert.Contains(above, second.mLowLevelCardsList_!);

        OpenCard(h, true, c => c == first);
        h.Tap(first);
        Assert.True(first.mCollected_);
        Assert.Same(first, m.mBottomShowCard_);
        // One of its two covering cards is gone, but the other still keeps it face down.
        Assert.False(above.Flipped);

        // Only now can this card be rigged, because its rank must fit the first card, which has
        // become the show card.
        OpenCard(h, true, c => c == second);
        h.Tap(second);
        Assert.Same(second, m.mBottomShowCard_);
        Assert.True(above.Flipped);
        Assert.True(above.HasFace);
        Assert.True(Quaternion.Angle(Quaternion.identity, above.mFilpController_!.localRotation) < 1f);
        Assert.Equal(2, m.mCollectPlayingCardsCount_);
        // Cards on the show pile draw at 500 plus the number of the move, so the later one lies on
        // top.
        Assert.Equal(new[] { 501, 502 }, new[] { first.GetSortingOrder(), second.GetSortingOrder() });
        var v = m.mCardGamePresetData_!.mBottomCardShowNode_!.position;
        Assert.True(Vector3.Distance(new Vector3(v.x, v.y, 0f), second.transform.position) < 0.01f);
        // DeltaAngle wraps around, so 359.9 degrees counts as a tenth of a degree off.
        Assert.True(Mathf.Abs(Mathf.DeltaAngle(0f, second.transform.eulerAngles.z)) < 0.5f);
        // The old show card goes out of sight under the new one.
        Assert.False(first.gameObject.activeSelf);
    }

    [Fact]
    public void Taps_that_the_rules_refuse_change_nothing()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Pyramid");
        var m = h.Manager;
        // No open card is a neighbour of the show card; a covered one is, but lies under open cards.
        foreach (var c in h.PlayingCards.Where(c => c.Flipped))
            c.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eSpade, (BaseCardConfig.KeyType)(((int)m.mBottomShowCard_!.mKeyType_ + 5) % 13 + 1)), m.Style);
        // The covered card gets a rank the show card would take, which leaves its cover as the
        // only reason to refuse it.
        var covered = h.PlayingCards.First(c => !c.Flipped);
        covered.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eHeart, (BaseCardConfig.KeyType)((int)m.mBottomShowCard_!.mKeyType_ % 13 + 1)), m.Style);
        var stranger = OpenCard(h, false);
        // This is the card right under the stock's top card, as the list keeps the top last.
        var belowTop = m.mBottomCardsList_[^2];
        var show = m.mBottomShowCard_;
        // Each tapped where it shows: the covered card by its uncovered top, the card below the stock's top by its left edge.
        foreach (var (card, dx, dy) in new[] { (covered, 0f, 0.4f), (stranger, 0f, 0f), (belowTop, -0.3f, 0f), (show, 0f, 0f) })
        {
            h.Host.Click(h.ScreenOf(card, dx, dy));
            h.Host.RunSeconds(1f);
            // Checked after each tap, so one tap cannot hide what another did.
            Assert.Empty(m.mHistoryStack_);
            Assert.Same(show, m.mBottomShowCard_);
        }
        Assert.Equal(0, m.mCollectPlayingCardsCount_ + m.mUseBottomCardCount_);
    }

    [Fact]
    public void Undo_puts_a_collect_back_and_turns_its_freed_cards_down_keeping_their_faces()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Pyramid");
        var m = h.Manager;
        var row = h.PlayingCards.Where(c => c.Flipped).OrderBy(c => c.transform.position.x).ToList();
        var (first, second) = (row[0], row[1]);
        var above = first.mLowLevelCardsList_!.Single();
        var startShow = m.mBottomShowCard_!;
        OpenCard(h, true, c => c == first);
        h.Tap(first);
        OpenCard(h, true, c => c == second);
        // The resting place is noted after the first collect and just before the tap, since this
        // is the state that one undo must bring back.
        var where = second.transform.position;
        float angle = second.transform.eulerAngles.z;
        int order = second.GetSortingOrder();
        h.Tap(second);
        // The face is read once the card has been uncovered, so that the check after the undo can
        // tell a kept face from a new one.
        int face = above.mSuitKeyInt_;

        h.Undo();
        Assert.False(second.mCollected_);
        Assert.Same(first, m.mBottomShowCard_);
        Assert.True(first.gameObject.activeSelf);
        Assert.True(Vector3.Distance(where, second.transform.position) < 0.01f);
        Assert.True(Mathf.Abs(Mathf.DeltaAngle(angle, second.transform.eulerAngles.z)) < 0.5f);
        Assert.Equal(order, second.GetSortingOrder());
        Assert.False(second.GetTouchLock());
        // The returned card covers it again, so it turns face down, which is half a turn about y,
        // while its face value stays.
        Assert.False(above.Flipped);
        Assert.Equal(face, above.mSuitKeyInt_);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 180f, 0f), above.mFilpController_!.localRotation) < 1f);

        // Click the Undo button this time: the move before goes back too, to the dealt table.
        var button = EngineObject.FindObjectOfType<Kel.UI_CardBackGround>()!.Btn_Undo!;
        h.Host.Click(ButtonScreenPoint(button));
        h.Host.RunSeconds(1.2f);
        Assert.Same(startShow, m.mBottomShowCard_);
        Assert.Empty(m.mHistoryStack_);
        Assert.Equal(0, m.mCollectPlayingCardsCount_);

        // Nothing left to take back: neither the key nor the button changes anything.
        h.Undo();
        h.Host.Click(ButtonScreenPoint(button));
        h.Host.RunSeconds(1f);
        Assert.Same(startShow, m.mBottomShowCard_);
        // Two undone moves bring the batch number back to 0, and the idle undos must not push it
        // below that.
        Assert.Equal(0, m.mCardActionBatchValue_);
    }

    static Vector2 ButtonScreenPoint(Platform.UI.Button button)
    {
        var rt = (RectTransform)button.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other, so their midpoint is the centre wherever the
        // pivot sits.
        var centre = (corners[0] + corners[2]) * 0.5f;
        var canvas = button.GetComponentInParent<Platform.UI.Canvas>()!;
        var cam = canvas.worldCamera;
        // A canvas without a camera has its corners in screen coordinates already, so they are
        // used unchanged.
        var p = cam != null ? cam.WorldToScreenPoint(centre) : centre;
        return new Vector2(p.x, p.y);
    }

    [Fact]
    public void Turning_the_stock_and_taking_it_back_keeps_the_card_and_its_face()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks");
        var m = h.Manager;
        int stock = m.mBottomCardsList_.Count;
        var top = h.StockTop!;
        var start = m.mCardGamePresetData_!.mBottomCardReadyNodeStart_!.position;
        var before = m.mBottomShowCard_;
        h.Tap(top);
        Assert.Same(top, m.mBottomShowCard_);
        Assert.Equal(stock - 1, m.mBottomCardsList_.Count);
        Assert.True(top.HasFace);
        Assert.Equal(501, top.GetSortingOrder());
        // The face is kept from the first turn, because the card must show the same one when it is
        // turned again after the undo.
        int face = top.mSuitKeyInt_;

        h.Undo();
        Assert.Same(before, m.mBottomShowCard_);
        Assert.Same(top, h.StockTop);
        Assert.Equal(face, top.mSuitKeyInt_);
        Assert.True(Vector3.Distance(new Vector3(start.x, start.y, 0f), top.transform.position) < 0.01f);

        h.Tap(top);
        Assert.Equal(face, top.mSuitKeyInt_);
        // The undone number is used again.
        Assert.Equal(501, top.GetSortingOrder());
        // Turn, undo and turn leave the number at 1 and not 2, because the undo gave its number
        // back.
        Assert.Equal(1, m.mCardActionBatchValue_);
    }

    [Fact]
    public void The_last_stock_card_turns_and_then_the_stock_takes_no_tap()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks");
        var m = h.Manager;
        // StockTop is null once the list is empty, which ends the loop. The count check inside
        // stops the test if a tap fails to take a card.
        while (h.StockTop is { } top)
        {
            int before = m.mBottomCardsList_.Count;
            h.Tap(top, 0.8f);
            Assert.Equal(before - 1, m.mBottomCardsList_.Count);
        }
        // Of 24 stock cards one became the first show card during the deal, which leaves 23 turns.
        Assert.Equal(24 - 1, m.mUseBottomCardCount_);
        Assert.True(m.mBottomShowCard_!.HasFace);
        // TapAt is called directly for its answer: a ray through the show card finds nothing to
        // play when the stock is empty.
        Assert.False(m.TapAt(Platform.Rendering.Camera.main!.ScreenPointToRay(new Vector3(h.ScreenOf(m.mBottomShowCard_).x, h.ScreenOf(m.mBottomShowCard_).y, 0f))));
        Assert.Empty(h.Problems());
    }

    [Fact]
    public void Turning_the_stock_shakes_the_open_cards_the_old_show_card_would_have_taken()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks");
        var m = h.Manager;
        int show = (int)m.mBottomShowCard_!.mKeyType_;
        // Every open card refuses the show card, but one.
        foreach (var c in h.PlayingCards.Where(c => c.Flipped))
            c.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eSpade, (BaseCardConfig.KeyType)((show + 5) % 13 + 1)), m.Style);
        // The rank is set against the show card that the coming turn will replace, as that is the
        // card whose missed move is pointed out.
        var missed = OpenCard(h, true);
        int order = missed.GetSortingOrder();
        var rest = missed.transform.position;

        // A bare click instead of Tap, so that the test can look 0.3 seconds in, while the card is
        // still shaking.
        h.Host.Click(h.ScreenOf(h.StockTop!));
        h.Host.RunSeconds(0.3f);
        Assert.True(missed.GetTouchLock());
        // The shaking card is lifted by 200 above its place, so a card at 103 draws at 303 until
        // it is done.
        Assert.Equal(order + 200, missed.GetSortingOrder());
        Assert.All(h.PlayingCards.Where(c => c != missed), c => Assert.False(c.GetTouchLock()));
        h.Host.RunSeconds(1f);
        Assert.False(missed.GetTouchLock());
        Assert.Equal(order, missed.GetSortingOrder());
        Assert.True(Vector3.Distance(rest, missed.transform.position) < 0.01f);

        // The new show card takes none of them now either way: a second turn shakes nothing.
        foreach (var c in h.PlayingCards.Where(c => c.Flipped))
            c.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eSpade, (BaseCardConfig.KeyType)(((int)m.mBottomShowCard_!.mKeyType_ + 5) % 13 + 1)), m.Style);
        // The ranks were set again for the present show card, because it is the one this second
        // turn replaces.
        h.Host.Click(h.ScreenOf(h.StockTop!));
        h.Host.RunSeconds(0.3f);
        Assert.All(h.PlayingCards, c => Assert.False(c.GetTouchLock()));
    }

    [Fact]
    public void Undo_after_the_last_move_of_a_batch_takes_back_the_whole_batch()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks");
        var m = h.Manager;
        var show = m.mBottomShowCard_;
        var first = h.StockTop!;
        // Picked before anything is pushed: it is second from the top now and becomes the top once
        // the first has gone.
        var second = m.mBottomCardsList_[^2];
        // Called once for both pushes, which gives them the same batch. A call between them would
        // split them, and one undo would then take back only the second.
        m.BeginNewCardActionBatch();
        m.PushCardActionAndDoLogic(CardActionFactory.CreateCardActionFlipBottomCard(first));
        m.PushCardActionAndDoLogic(CardActionFactory.CreateCardActionFlipBottomCard(second));
        h.Host.RunSeconds(1f);
        Assert.Equal(2, m.mHistoryStack_.Count);

        // A single pop has to empty both history entries and put the cards back in reverse order,
        // so that the first is on top again.
        Assert.True(m.PopCardActionAndDoLogic());
        h.Host.RunSeconds(1f);
        Assert.Empty(m.mHistoryStack_);
        Assert.Same(show, m.mBottomShowCard_);
        Assert.Same(first, h.StockTop);
        Assert.Equal(0, m.mUseBottomCardCount_);
        Assert.Equal(0, m.mCardActionBatchValue_);
        Assert.False(m.PopCardActionAndDoLogic());
    }

    [Fact]
    public void During_the_deal_taps_and_the_undo_key_are_ignored()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks", runDeal: false);
        // Four seconds is a point where the stock is already out but the lock still holds. If the
        // deal's timing changes, the next checks fail before the input is tried.
        h.Host.RunSeconds(4f);
        var m = h.Manager;
        Assert.True(m.mTouchLock_);
        var top = m.mBottomCardsList_.LastOrDefault() ?? throw new InvalidOperationException("no stock dealt yet");
        h.Host.Click(h.ScreenOf(top));
        h.Host.KeyDown(Platform.InputSystem.KeyCode.Z);
        h.Host.RunFrames(2);
        Assert.Empty(m.mHistoryStack_);
        Assert.Equal(0, m.mUseBottomCardCount_);
        // The ignored input must not have stopped the deal, which still has to finish and release
        // the lock.
        h.RunDeal();
        Assert.False(m.mTouchLock_);
    }

    // A long field (a chain of 110 cards, then card 110 lying on card 111) so that the card freed by a collect
    // carries id 111, the number of the stock's layout moves.
    static LevelConfig LongField()
    {
        var level = Platform.Assets.DataAsset.CreateInstance<LevelConfig>();
        var spec = level.mLevelSpecificConfigList_[0];
        var group = new CardGroupConfig();
        spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Clear();
        spec.mPlayingCardFieldConfig_.mCardGroupConfigList_.Add(group);
        CardConfig Card(float x, float z, int order) => new()
        {
            mType_ = BaseCardConfig.ConfigType.eNormal, mLocalPosition_ = new Vector3(x, 1f, z), mSortingOrder_ = order, mEnterSceneEffectTime_ = 0.2f,
        };
        for (int i = 0; i < 110; i++)
        {
            // The chain shares one spot, each card a thousandth nearer than the one before, so
            // only the last of the 110 is open.
            var c = Card(-1.5f, -0.001f * i, i);
            if (i > 0)
            {
                group.mCardConfigList_[i - 1].mHighLevelCards_.Add(c);
                c.mLowLevelCards_.Add(group.mCardConfigList_[i - 1]);
            }
            group.mCardConfigList_.Add(c);
        }
        var over = Card(1.5f, -0.01f, 1);
        var under = Card(1.5f, 0f, 0);
        over.mLowLevelCards_.Add(under);
        under.mHighLevelCards_.Add(over);
        // The covering card is added first because ids follow the order in the list: the chain
        // takes 0 to 109, this card 110 and the one below it 111.
        group.mCardConfigList_.Add(over);
        group.mCardConfigList_.Add(under);
        spec.mBottomCardFieldConfig_.CardCount = 20;
        return level;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_more_than_111_cards_a_turn_over_and_the_stock_moving_at_once_both_play_out(bool stockFirst)
    {
        using var h = CardHost.Start(make: LongField);
        var m = h.Manager;
        var over = h.PlayingCards.Single(c => c.UniqueID == 110);
        var freed = h.PlayingCards.Single(c => c.UniqueID == 111);
        Assert.Contains(freed, over.mLowLevelCardsList_!);
        void Collect()
        {
            // Rigged right before the click, because with the stock turned first the show card is
            // no longer the dealt one.
            OpenCard(h, true, c => c == over);
            h.Host.Click(h.ScreenOf(over));
            // Two frames are enough for the tap to be taken but not for the moves to end, so the
            // next move starts while this one is still running.
            h.Host.RunFrames(2);
            Assert.True(over.mCollected_);
        }
        void TurnStock()
        {
            h.Host.Click(h.ScreenOf(h.StockTop!));
            h.Host.RunFrames(2);
        }
        if (stockFirst) { TurnStock(); Collect(); }
        else { Collect(); TurnStock(); }
        h.Host.RunSeconds(1.5f);

        // Both motions must reach their end in either order: the freed card lies face up and can
        // be tapped, and the stock's new top card rests on the start node.
        Assert.True(Quaternion.Angle(Quaternion.identity, freed.mFilpController_!.localRotation) < 1f, $"the freed card stopped turning at {freed.mFilpController_.localEulerAngles}");
        Assert.False(freed.GetTouchLock());
        Assert.True(freed.VaildTouch());
        var s = m.mCardGamePresetData_!.mBottomCardReadyNodeStart_!.position;
        Assert.True(Vector3.Distance(new Vector3(s.x, s.y, 0f), h.StockTop!.transform.position) < 0.01f, $"the stock stopped at {h.StockTop.transform.position}");
        Assert.Empty(h.Problems());
    }
}
