/*
 * Exercises the lucky box window against the game state it shares with GameManager: the reward
 * step, the gold and the flag for a paid entry fee. Tests set that state first and then call Open,
 * because the window takes its step and fee from it. Tap picks a tile and dictates its face, Win
 * builds on Tap to clear a deal, and OpenAtPaidBox builds on Win to reach a step that is sold for
 * money. Tiles fly and windows animate on the host's clock, so the waits between taps are part of
 * each scenario.
 */
using Kel;
using KelGame;
using Platform.Sdk;
using PaymentResult = QuenSdk.PaymentResult;
using PropType = KelGame.GameProp.GamePropType;

namespace Game.Tests.Screens;

/// <summary>The lucky box: its deal, tray, triples and re-deals, the entry fee, and the day's track with paid boxes.</summary>
public sealed class LuckBoxTests : IDisposable
{
    readonly ScreensHost _h = new();

    public LuckBoxTests()
    {
        GameSaver.Loaded = true;
        Gm.mMatchLvIndex_ = 30;
        // Every test begins on the first step with no fee paid; those needing another step
        // overwrite these before opening the window.
        Gm.mLuckyBox_CurrentRewardIndex_ = 0;
        Gm.isCanPlayLuckBox = false;
    }

    public void Dispose() => _h.Dispose();

    GameManager Gm => _h.Gm;

    List<LuckyBoxData> Steps => Gm.GameConfig!.mLuckyBoxConfig_.mDatas_;

    /// <summary>Opens the box; unless <paramref name="chance"/> is given, tapped tiles show the faces the test asks for.</summary>
    UI_LuckBox Open(int chance = 0)
    {
        var w = _h.Open<UI_LuckBox>("UI_LuckBox");
        // The second field is the live chance, which a lost deal raises; at 0 it leaves the choice
        // of face to the test.
        w.mStartCreateSameFacePercent_ = chance;
        w.mCreateSameFacePercent_ = chance;
        _h.Frames(6);
        return w;
    }

    /// <summary>The three faces of the deal, one of each.</summary>
    static (string A, string B, string C) Faces(UI_LuckBox w)
    {
        // Distinct keeps the order of first appearance, so A, B and C follow the storage and
        // differ from deal to deal. The count check stops a test early if the deal lacks three
        // faces.
        var distinct = w.mFaceStorage_.Distinct().ToList();
        Assert.Equal(3, distinct.Count);
        return (distinct[0], distinct[1], distinct[2]);
    }

    /// <summary>Taps the top uncovered tile of chain <paramref name="chain"/> (0 to 2) showing <paramref name="face"/>.</summary>
    static LuckyBoxMatchItem Tap(UI_LuckBox w, int chain, string face)
    {
        // Walks down from the chain's top past tiles already collected, so repeated calls with the
        // same chain take its first, second and third tile in turn.
        var tile = w.mWaitItems_[chain];
        while (tile.mCollected_ && tile.mLowLevelItem_ != null)
            tile = tile.mLowLevelItem_;
        // Queued before the touch, because the touch logic settles the tile's face.
        w.mDebugFaceList_.Add(face);
        w.DoItemTouchLogic(tile);
        return tile;
    }

    [Fact]
    public void The_deal_holds_three_faces_three_times_and_only_top_tiles_can_be_tapped()
    {
        var w = Open();
        Assert.Equal(9, w.mFaceStorage_.Count);
        Assert.All(w.mFaceStorage_.GroupBy(f => f), g => Assert.Equal(3, g.Count()));
        Assert.Equal(3, w.mAllItems_.Count(t => t.mCanCollect_));
        // The tile under a top one must ignore a touch, and becomes collectable only when the tile
        // above it has been taken.
        var covered = w.mWaitItems_[0].mLowLevelItem_!;
        w.DoItemTouchLogic(covered);
        Assert.Empty(w.mCollectedItemsList_);
        var top = Tap(w, 0, Faces(w).A);
        Assert.Single(w.mCollectedItemsList_);
        Assert.True(covered.mCanCollect_);
        Assert.Equal(Faces(w).A, top.mCurFaceStr_);
        Assert.Empty(_h.Errors);
    }

    /// <summary>
    /// Touches tiles directly instead of through Tap, so no face is queued and the chance itself
    /// decides. At 100 all 20 rounds must repeat the first face; at 0 a repeat may still come from
    /// the storage by luck, so only 20 repeats out of 20 would fail.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(0)]
    public void The_same_face_chance_at_its_bounds(int chance)
    {
        int repeats = 0, tries = 0;
        for (int round = 0; round < 20; round++)
        {
            var w = Open(chance);
            w.DoItemTouchLogic(w.mWaitItems_[0]);
            string first = w.mCollectedItemsList_[0].mCurFaceStr_;
            var second = w.mWaitItems_[1];
            w.DoItemTouchLogic(second);
            tries++;
            if (second.mCurFaceStr_ == first)
                repeats++;
            // The window has to be gone before the next round, so that each round starts on a new
            // deal.
            w.Close(true);
            _h.Frames(1);
        }
        if (chance == 100)
            Assert.Equal(tries, repeats);
        else
            Assert.True(repeats < tries, "with no same-face chance the second face is the storage's draw");
    }

    /// <summary>
    /// A loss adds 10 to the chance, capped at 100: 50 becomes 60, and 95 becomes 100 rather than
    /// 105.
    /// </summary>
    [Theory]
    [InlineData(50, 60)]
    [InlineData(95, 100)]
    public void A_fourth_tile_without_a_triple_loses_the_deal_and_raises_the_chance(int chance, int after)
    {
        var w = Open();
        var (a, b, c) = Faces(w);
        Tap(w, 0, a);
        Tap(w, 1, b);
        Tap(w, 2, c);
        _h.Seconds(0.6f);
        // Raised only now, so the first three taps ran at chance 0 and showed three different
        // faces. The fourth repeats a, making a, b, c, a: four tiles and no triple.
        w.mCreateSameFacePercent_ = chance;
        Tap(w, 0, a);
        // Input is locked by the losing tap itself, before any frame has run and before the tile
        // lands.
        Assert.False(w.mControllable_);
        _h.Seconds(0.6f);
        Assert.Equal(after, w.mCreateSameFacePercent_);
        Assert.Empty(w.mCollectedItemsList_);
        // The lost tiles' faces are back in the storage, giving the full nine for the next deal,
        // while the board's tiles show none until that deal starts.
        Assert.Equal(9, w.mFaceStorage_.Count);
        Assert.True(w.Img_Retry!.activeSelf);
        Assert.All(w.mAllItems_, t => Assert.Equal("", t.mCurFaceStr_));
        _h.Seconds(2.5f);
        Assert.True(w.mControllable_);
        Assert.False(w.Img_Retry.activeSelf);
        Assert.Equal(3, w.mAllItems_.Count(t => t.mCanCollect_));
    }

    [Fact]
    public void A_tile_completing_a_triple_goes_in_after_the_first_alike_and_the_rest_slide_back()
    {
        var w = Open();
        var (a, b, _) = Faces(w);
        Tap(w, 0, a);
        Tap(w, 0, a);
        Tap(w, 1, b);
        _h.Seconds(0.6f);
        var third = Tap(w, 2, a);
        // The tray held a, a, b. The third a goes in at index 1, giving a, a, a, b, which pushes b
        // from index 2 to 3.
        Assert.Equal(1, w.mCollectedItemsList_.IndexOf(third));
        var bTile = w.mCollectedItemsList_[3];
        Assert.Equal(b, bTile.mCurFaceStr_);
        // Follows b through three stages: at 0.55 seconds it has slid to the fourth slot, by 1.2
        // seconds the triple is gone and b is alone in the list, and by 1.8 seconds it has moved
        // to the first slot.
        _h.Seconds(0.55f);
        Assert.Equal(w.mCollectingPosition_[3].x, bTile.transform.position.x, 2);
        _h.Seconds(0.65f);
        Assert.Equal(new[] { bTile }, w.mCollectedItemsList_);
        _h.Seconds(0.6f);
        Assert.Equal(w.mCollectingPosition_[0].x, bTile.transform.position.x, 2);
        Assert.True(w.mControllable_);
    }

    [Fact]
    public void A_tile_landing_while_a_triple_is_pending_does_not_lose_the_deal()
    {
        var w = Open();
        var (a, b, c) = Faces(w);
        Tap(w, 0, a);
        Tap(w, 1, a);
        Tap(w, 2, b);
        _h.Seconds(0.6f);
        Tap(w, 0, a); // completes, still flying
        // The tray now holds four tiles, as in a lost deal, but the pending triple must keep that
        // from counting as a loss. An unchanged chance and a hidden retry sign confirm it below.
        Assert.True(w.waitEliminate);
        _h.Seconds(1.4f);
        Assert.Equal(new[] { b }, w.mCollectedItemsList_.Select(t => t.mCurFaceStr_));
        Assert.Equal(0, w.mCreateSameFacePercent_);
        Assert.False(w.Img_Retry!.activeSelf);
        _ = c;
    }

    /// <summary>Plays the whole deal to a win: each chain gives one face three times.</summary>
    static void Win(UI_LuckBox w, ScreensHost h)
    {
        var (a, b, c) = Faces(w);
        foreach (var (chain, face) in new[] { (0, a), (1, b), (2, c) })
        {
            for (int i = 0; i < 3; i++)
            {
                Tap(w, chain, face);
                // Gives each tile time to land, and the longer wait after the third lets the
                // triple clear before the next chain begins. The tray thus holds only one face at
                // a time and cannot fill up.
                h.Seconds(0.6f);
            }
            h.Seconds(0.8f);
        }
        Assert.All(w.mAllItems_, t => Assert.True(t.mEliminated_));
    }

    [Fact]
    public void A_season_played_to_its_reward_credits_and_saves_at_the_collect_tap()
    {
        Gm.mGold_ = 0;
        var w = Open();
        Assert.False(w.confineTips!.activeSelf);
        Win(w, _h);
        Assert.True(w.Normal_Item!.activeSelf);
        _h.Seconds(1.2f);
        // Two taps in the same frame must credit once; gold started at 0, so a second credit would
        // show as twice the count.
        w.Btn_Get!.onClick.Invoke();
        w.Btn_Get.onClick.Invoke();
        var reward = Steps[0].mRewardItem_;
        Assert.Equal(reward.mCount_, Gm.Gold);
        Assert.Equal(1, Gm.mLuckyBox_CurrentRewardIndex_);
        // Leaving at once loses nothing: the step and the reward are in the save already.
        w.Close(true);
        _h.Frames(1);
        // Wiping the live values first means that only the save can bring them back.
        Gm.mGold_ = 0;
        Gm.mLuckyBox_CurrentRewardIndex_ = 0;
        GameSaver.LoadGame();
        Assert.Equal((reward.mCount_, 1), (Gm.Gold, Gm.mLuckyBox_CurrentRewardIndex_));
    }

    [Fact]
    public void After_collecting_the_next_steps_deal_starts_and_asks_its_fee_once()
    {
        Gm.mGold_ = 1000;
        var w = Open();
        Win(w, _h);
        _h.Seconds(1.2f);
        w.Btn_Get!.onClick.Invoke();
        _h.Seconds(8f);
        Assert.False(w.Normal_Item!.activeSelf);
        Assert.Equal(1, w.mCurSelectRewardIndex_);
        int fee = Steps[1].mGoldNum;
        // With a fee of zero the single-charge check below would prove nothing.
        Assert.True(fee > 0);
        Assert.True(w.confineTips!.activeSelf);
        Assert.Equal(fee.ToString(), w.Text_NeedNum!.text);
        int gold = Gm.Gold;
        // The fee panel holds the board back.
        w.DoItemTouchLogic(w.mWaitItems_[0]);
        Assert.Empty(w.mCollectedItemsList_);
        // The second call must not charge again: the gold drops by one fee, not two.
        w.ConfineEvent();
        w.ConfineEvent();
        Assert.Equal(gold - fee, Gm.Gold);
        Assert.True(Gm.isCanPlayLuckBox);
        Assert.False(w.confineTips.activeSelf);

        // The paid fee outlives the window until the deal ends.
        w.Close(true);
        _h.Frames(1);
        var again = Open();
        Assert.False(again.confineTips!.activeSelf);
        var (a, b, c) = Faces(again);
        Tap(again, 0, a);
        Tap(again, 1, b);
        Tap(again, 2, c);
        _h.Seconds(0.6f);
        // Makes the tray a, b, c, b, which holds no triple, so the deal is lost. That uses up the
        // paid fee, and the panel asks for it again.
        Tap(again, 0, b == a ? c : b);
        _h.Seconds(0.6f);
        Assert.False(Gm.isCanPlayLuckBox);
        Assert.True(again.confineTips.activeSelf);
    }

    [Fact]
    public void A_fee_short_of_gold_opens_the_shop_and_charges_nothing()
    {
        Gm.mLuckyBox_CurrentRewardIndex_ = 1;
        // One coin short is the tightest case that must still be refused.
        Gm.mGold_ = Steps[1].mGoldNum - 1;
        var w = Open();
        w.ConfineEvent();
        _h.Frames(1);
        Assert.Equal(Steps[1].mGoldNum - 1, Gm.Gold);
        Assert.False(Gm.isCanPlayLuckBox);
        Assert.True(_h.Ui.IsWindowExist("UI_Shop"));
    }

    [Fact]
    public void A_new_utc_day_restarts_the_track_even_when_every_step_was_taken()
    {
        // An index equal to the number of steps means that all were taken; the cover then replaces
        // the board.
        Gm.mLuckyBox_CurrentRewardIndex_ = Steps.Count;
        var done = Open();
        Assert.True(done.Img_BlackMask2!.activeSelf);
        Assert.False(done.Match_Game!.activeSelf);
        done.Close(true);
        _h.Frames(1);
        // The flag stands for the change of day. Opening the window consumes it and puts the track
        // back to step 0.
        Gm.isNewDay = true;
        var w = Open();
        Assert.Equal(0, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.False(Gm.isNewDay);
        Assert.True(w.Match_Game!.activeSelf);
        Assert.False(w.Img_BlackMask2!.activeSelf);
    }

    /// <summary>
    /// The first step sold for money; the configuration must have one, since -1 would fail when
    /// used as an index.
    /// </summary>
    int PaidStep => Steps.FindIndex(s => s.mIsBillingPoint_);

    int BoxBillingId(int step) => Gm.GetBillingPointIDByBillingDataIndex(Steps[step].mBillingPointIndex_);

    /// <summary>
    /// Payment is set up before the window opens, and the fee is marked as paid so that its panel
    /// does not block the deal. Ends with the box on show and its pay button ready and priced.
    /// </summary>
    UI_LuckBox OpenAtPaidBox()
    {
        QuenSdk.Instance.Init();
        Gm.InitPaymentSystem();
        Gm.InitPaymentInfo(true);
        Gm.mLuckyBox_CurrentRewardIndex_ = PaidStep;
        Gm.isCanPlayLuckBox = true;
        var w = Open();
        Win(w, _h);
        Assert.True(w.Box_Item!.activeSelf);
        _h.Seconds(2.5f);
        Assert.True(w.Btn_Pay!.interactable);
        Assert.StartsWith("$", w.Text_Pay!.text);
        return w;
    }

    static void ClickSdk(ScreensHost h, string button)
    {
        // Finds the button by its path in the SDK's overlay, so the payment dialog must already be
        // open; the frames afterwards let the result reach the game.
        var t = DesktopSdk.Overlay!.transform.Find("SdkDialog/Panel/" + button);
        t!.GetComponent<Platform.UI.Button>()!.onClick.Invoke();
        h.Frames(2);
    }

    [Fact]
    public void A_paid_box_bought_through_its_own_billing_point_advances_at_once_and_is_presented_when_the_popup_closes()
    {
        var w = OpenAtPaidBox();
        int step = PaidStep;
        w.Btn_Pay!.onClick.Invoke();
        w.Btn_Pay.onClick.Invoke();
        _h.Frames(1);
        Assert.Equal(SdkDialogKind.Payment, DesktopSdk.OpenDialog);
        Assert.Equal(BoxBillingId(step), DesktopSdk.Overlay!.BillingId);
        ClickSdk(_h, SdkOverlay.PayButton);
        // The step moves on with the payment itself, while the success popup is still open.
        // Closing that popup is what starts the presentation checked further down.
        Assert.Equal(step + 1, Gm.mLuckyBox_CurrentRewardIndex_);
        // A point that may be bought repeatedly need not be recorded as bought, so either
        // condition will do.
        Assert.True(Gm.IsBillingPointIDBought(BoxBillingId(step)) || Gm.GetBillingPointDataByBillingDataIndex(Steps[step].mBillingPointIndex_)!.mRepeatPurchase_);
        var tips = _h.Ui.GetWindow<UI_Tips>("UI_Tips")!;
        tips.Close(true);
        _h.Frames(1);
        _h.Seconds(6f);
        Assert.Empty(_h.Errors);
        Assert.False(w.Box_Item!.activeSelf);
        Assert.Equal(step + 1, w.mCurSelectRewardIndex_);
        Assert.Equal(step + 1, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.Empty(w.mBillingRewardObjectSaveList_);
    }

    [Theory]
    [InlineData(SdkOverlay.CancelButton)]
    [InlineData(SdkOverlay.FailButton)]
    public void A_failed_payment_leaves_the_box_with_its_button_usable(string button)
    {
        var w = OpenAtPaidBox();
        int step = PaidStep;
        w.Btn_Pay!.onClick.Invoke();
        _h.Frames(1);
        // The button is locked while the payment is pending, and must come back after both a
        // cancel and a failure.
        Assert.False(w.Btn_Pay.interactable);
        ClickSdk(_h, button);
        Assert.True(w.Btn_Pay.interactable);
        Assert.True(w.Box_Item!.activeSelf);
        Assert.Equal(step, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.True(_h.Ui.IsWindowExist("UI_Tips"));
    }

    [Fact]
    public void A_paid_step_never_advances_without_its_own_payment()
    {
        var w = OpenAtPaidBox();
        int step = PaidStep;
        // The open button and another purchase's success popup raise the same "true": neither opens the box.
        w.GetBoxAwardEvent();
        Gm.OnPaymentEvent(PaymentResult.Success, 1);
        _h.Ui.GetWindow<UI_Tips>("UI_Tips")!.Close(true);
        _h.Frames(1);
        _h.Seconds(5f);
        Assert.Equal(step, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.True(w.Box_Item!.activeSelf);

        // Paying for this box but getting another point's success does not open it either.
        w.Btn_Pay!.onClick.Invoke();
        Gm.OnPaymentEvent(PaymentResult.Success, 1);
        Assert.Equal(step, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.True(w.Btn_Pay.interactable || Gm.mPaymentInFlightID_ < 0);
    }

    [Fact]
    public void Closing_right_after_a_paid_box_was_bought_keeps_the_step()
    {
        var w = OpenAtPaidBox();
        int step = PaidStep;
        w.Btn_Pay!.onClick.Invoke();
        _h.Frames(1);
        // The window is closed while the payment dialog is still open, so the step has to advance
        // and be saved without it.
        w.Close(true);
        _h.Frames(1);
        ClickSdk(_h, SdkOverlay.PayButton);
        Assert.Equal(step + 1, Gm.mLuckyBox_CurrentRewardIndex_);
        Gm.mLuckyBox_CurrentRewardIndex_ = 0;
        GameSaver.LoadGame();
        Assert.Equal(step + 1, Gm.mLuckyBox_CurrentRewardIndex_);
    }

    [Fact]
    public void After_the_days_last_step_the_cover_shows_and_no_deal_starts()
    {
        Gm.mLuckyBox_CurrentRewardIndex_ = Steps.Count - 1;
        Gm.isCanPlayLuckBox = true;
        var w = Open();
        // The last step must be a free one, because the test collects through the normal reward's
        // button.
        Assert.False(Steps[^1].mIsBillingPoint_);
        Win(w, _h);
        _h.Seconds(1.2f);
        w.Btn_Get!.onClick.Invoke();
        _h.Seconds(8f);
        Assert.Equal(Steps.Count, Gm.mLuckyBox_CurrentRewardIndex_);
        Assert.True(w.Img_BlackMask2!.activeSelf);
        // The saved step goes one past the end, but the selected cell stays on the last step so
        // that it remains a valid index.
        Assert.Equal(Steps.Count - 1, w.mCurSelectRewardIndex_);
        Assert.All(w.mAllItems_, t => Assert.True(t.mEliminated_));
    }

    [Fact]
    public void Track_cells_show_taken_current_and_locked_steps()
    {
        // With step 2 current, cell 0 is taken, cell 2 carries neither mark and cell 3 is locked.
        Gm.mLuckyBox_CurrentRewardIndex_ = 2;
        var w = Open();
        var cells = w.mRewardItemsList_;
        Assert.Equal(Steps.Count, cells.Count);
        bool Mark(int i, string name) => cells[i].Find(name)!.gameObject.activeSelf;
        Assert.True(Mark(0, "Img_Item_Get") && !Mark(0, "Img_Item_Lock"));
        Assert.False(Mark(2, "Img_Item_Get") || Mark(2, "Img_Item_Lock"));
        Assert.True(Mark(3, "Img_Item_Lock") && !Mark(3, "Img_Item_Get"));
        _h.Seconds(1.1f);
        Assert.Equal(0.7f, cells[2].localScale.x, 2);
    }

    [Fact]
    public void With_fewer_than_three_faces_the_box_reports_it_and_deals_nothing()
    {
        Gm.mMatchLvIndex_ = 30;
        // Emptying the collections leaves too few faces for a deal. The window must report it and
        // stay open with a board that ignores touches.
        Gm.GameConfig!.mCollectionsConfig_.mDatas_ = new();
        var w = Open();
        Assert.Contains("zkm==== UI_LuckBox InitFaceStorage Not Enough Face", _h.Errors);
        w.DoItemTouchLogic(w.mWaitItems_[0]);
        Assert.Empty(w.mCollectedItemsList_);
    }
}
