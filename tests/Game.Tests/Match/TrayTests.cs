/*
 * Checks the rules of the tray: where a tapped tile is placed, when a triple leaves, when a full
 * tray loses, and what roll back and recycle do to tiles at rest or in flight. Tests build their
 * own BareMatch, make tiles by face and tap them. A tap enters the tray list at once but takes
 * effect as a triple or a loss when the tile lands, so tests that pass land: false stop in that
 * gap. Flights and props need time, so the host is run for a second or so before the outcome is
 * read.
 */
using KelGame.Match;

namespace Game.Tests.Match;

public class TrayTests
{
    /// <summary>
    /// With tray A B B, a new B goes to slot 3, after the B in slot 2; a new A goes to slot 1 and
    /// pushes both Bs right. A face the tray lacks takes the slot equal to the tile count, which is
    /// 0 for an empty tray.
    /// </summary>
    [Theory]
    [InlineData("A B B", "B", 3, "A")]
    [InlineData("A B B", "A", 1, "A A B B")]
    [InlineData("A B", "C", 2, "A B C")]
    [InlineData("", "A", 0, "A")]
    public void A_tile_goes_after_the_last_tray_tile_of_its_face_else_to_the_first_free_slot(string tray, string face, int index, string after)
    {
        using var b = new BareMatch();
        // Z is never tapped, so the tray never holds the board's last tile.
        b.Tile("Z");
        // RemoveEmptyEntries turns the empty tray text into no tiles; a plain split would yield
        // one tile with an empty face.
        foreach (var f in tray.Split(' ', StringSplitOptions.RemoveEmptyEntries)) b.Tap(b.Tile(f));
        // Ask for the slot before the tap, since the tap itself changes the tray.
        Assert.Equal(index, b.M.FindTraySlotIndex(face));
        b.Tap(b.Tile(face));
        Assert.Equal(after, string.Join(' ', b.TrayFaces()));
    }

    /// <summary>
    /// Six tiles with two As plus a third A make 7, less 3 for the triple, so 4. Six different
    /// faces plus G stay at 7, the count that loses.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A", "A", "B", "C", "D", "E" }, "A", 4)]
    [InlineData(new[] { "A", "B", "C", "D", "E", "F" }, "G", 7)]
    [InlineData(new[] { "A", "A" }, "A", 0)]
    [InlineData(new string[0], "A", 1)]
    public void The_loss_count_takes_three_for_each_triple_the_tap_completes(string[] tray, string face, int count)
    {
        using var b = new BareMatch();
        // These tiles are not tapped: the count works from the list it is given, not from the
        // tray's state.
        var tiles = tray.Select(f => b.Tile(f)).ToList();
        Assert.Equal(count, MatchAction_CollectMatchItem.CountAfterTap(tiles, face));
    }

    [Fact]
    public void A_seventh_different_face_opens_the_failure_popup_once_it_has_landed_in_the_full_tray()
    {
        using var b = new BareMatch();
        foreach (var f in new[] { "A", "B", "C", "D", "E", "F" }) b.Tap(b.Tile(f));
        var g = b.Tile("G");
        // land: false returns while the tile is still on its way, so the checks below see the
        // state between tap and landing.
        b.Tap(g, land: false);
        Assert.DoesNotContain("UI_Failed", b.Windows);
        Assert.True(g.mFlying_);
        // The flying tile already counts as the seventh, yet the loss waits for the landing.
        Assert.Equal(7, b.M.mCollectingItems_.Count);
        b.Host.RunSeconds(1f);
        Assert.False(g.mFlying_);
        Assert.Single(b.Windows, w => w == "UI_Failed");
        Assert.Equal(FailType.eOutOfSpace, b.M.LastFailType);
    }

    [Fact]
    public void A_tap_taken_back_before_it_lands_opens_no_failure_popup()
    {
        using var b = new BareMatch();
        foreach (var f in new[] { "A", "B", "C", "D", "E", "F" }) b.Tap(b.Tile(f));
        // Same full tray as in the test above, but the seventh tile is undone in mid-flight; the
        // second that follows would be enough for it to land and lose.
        b.Tap(b.Tile("G"), land: false);
        Assert.True(b.M.PopCardActionAndDoLogic());
        b.Host.RunSeconds(1f);
        Assert.DoesNotContain("UI_Failed", b.Windows);
        Assert.Equal(0, b.M.FailCount);
    }

    [Fact]
    public void A_triple_leaves_the_tray_the_rest_closes_up_and_the_history_is_cleared()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        b.Tap(b.Tile("B"));
        b.Tap(b.Tile("A"));
        b.Tap(b.Tile("A"));
        b.Tap(b.Tile("A"));
        b.Host.RunSeconds(1f);
        Assert.Equal("B", string.Join(' ', b.TrayFaces()));
        // An undo must not reach back past a triple, as its tiles are gone. So B's tap can't be
        // undone either, though B is still in the tray.
        Assert.Empty(b.M.mHistoryStack_);
        Assert.Equal(("UI_RollbackEnable", "false"), b.Events.Last(e => e.name == "UI_RollbackEnable"));
        Assert.False(b.M.PopCardActionAndDoLogic());
        Assert.Equal(1, b.M.mComboIndex_);
    }

    [Fact]
    public void A_flying_third_tile_is_left_out_of_the_triple_until_it_lands()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        b.Tap(b.Tile("A"));
        b.Tap(b.Tile("A"));
        b.Tap(b.Tile("A"), land: false);
        // Called by hand while three As are listed but one is still flying: nothing may leave yet.
        // Once it lands the triple goes without another call from the test.
        b.M.CheckAndDoEliminateLogic();
        Assert.Equal(3, b.M.mCollectingItems_.Count);
        b.Host.RunSeconds(1.5f);
        Assert.Empty(b.M.mCollectingItems_);
    }

    [Fact]
    public void Roll_back_takes_back_only_the_last_tap_then_the_one_before()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        var t1 = b.Tile("A");
        var t2 = b.Tile("B");
        var t3 = b.Tile("C");
        b.Tap(t1);
        b.Tap(t2);
        b.Tap(t3);
        Assert.True(b.M.PopCardActionAndDoLogic());
        b.Host.RunSeconds(1f);
        Assert.Equal("A B", string.Join(' ', b.TrayFaces()));
        Assert.False(t3.mCollected_);
        // The tile must be tappable again, so its collider has to come back on with the undo.
        Assert.True(t3.mCollider_!.enabled);
        Assert.True(b.M.PopCardActionAndDoLogic());
        b.Host.RunSeconds(1f);
        Assert.Equal("A", string.Join(' ', b.TrayFaces()));
        // A's tap is still in the history, so the button stays enabled after two undos of three
        // taps.
        Assert.Equal(("UI_RollbackEnable", "true"), b.Events.Last(e => e.name == "UI_RollbackEnable"));
    }

    [Fact]
    public void Rolling_back_a_tile_in_flight_leaves_nothing_busy_or_flying()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        var t = b.Tile("A");
        b.Tap(t, land: false);
        // Five frames put the tile in mid-flight, so the undo has to replace a running flight with
        // the way back.
        b.Host.RunFrames(5);
        b.M.DoRollbackLogic();
        b.Host.RunSeconds(1f);
        Assert.False(t.mFlying_);
        Assert.False(b.M.mItemPropUsing_);
        Assert.False(t.mCollected_);
        Assert.Empty(b.M.mCollectingItems_);
        Assert.Equal(1, b.M.mRollBackPropUseTimes_);
    }

    /// <summary>
    /// Unlike recycle on an empty tray, a roll back with an empty history still adds to the use
    /// count.
    /// </summary>
    [Fact]
    public void Roll_back_with_nothing_to_undo_counts_a_use_and_reports_disabled()
    {
        using var b = new BareMatch();
        b.M.DoRollbackLogic();
        Assert.Equal(1, b.M.mRollBackPropUseTimes_);
        Assert.Equal(("UI_RollbackEnable", "false"), b.Events.Last());
    }

    [Fact]
    public void Undoing_a_tap_on_a_storage_tile_puts_it_back_on_its_stack()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        var t = b.Tile("A");
        b.Tap(t);
        // Recycle moves the tile from the tray to stack 0, which makes storage, not the board, the
        // place the next tap takes it from.
        b.M.DoRecycleLogic();
        b.Host.RunSeconds(1f);
        Assert.True(t.mTemporarySave_);
        Assert.Same(t, b.M.mTemporaryStorage_[0].Peek());
        b.Tap(t);
        // The tap takes the tile off its stack at once, so the undo has something to restore.
        Assert.Empty(b.M.mTemporaryStorage_[0]);
        b.M.DoRollbackLogic();
        b.Host.RunSeconds(1f);
        Assert.Same(t, b.M.mTemporaryStorage_[0].Peek());
        Assert.True(t.mTemporarySave_);
    }

    [Theory]
    [InlineData(2, new[] { 1, 1, 0 })]
    [InlineData(5, new[] { 1, 1, 1 })]
    public void Recycle_moves_up_to_three_tray_tiles_to_the_stacks_in_tray_order(int inTray, int[] stackSizes)
    {
        using var b = new BareMatch();
        b.Tile("Z");
        // Each tile gets its own face, so no triple leaves and the number in the face equals the
        // tray slot. Five tiles stay below the losing seven.
        for (int i = 0; i < inTray; i++) b.Tap(b.Tile("F" + i));
        b.M.DoRecycleLogic();
        b.Host.RunSeconds(1f);
        Assert.Equal(stackSizes, b.M.mTemporaryStorage_.Select(s => s.Count).ToArray());
        // With five in the tray, three go to storage and two stay.
        Assert.Equal(inTray - stackSizes.Sum(), b.M.mCollectingItems_.Count);
        Assert.False(b.M.mItemPropUsing_);
        Assert.Empty(b.M.mHistoryStack_);
        Assert.Equal(1, b.M.mRecyclePropUseTimes_);
        // Taken in tray order: stack 0 holds the leftmost chosen tile.
        var faces = b.M.mTemporaryStorage_.Where(s => s.Count > 0).Select(s => int.Parse(s.Peek().mFaceTypeStr_[1..])).ToList();
        // The faces read from stack 0 upwards must already be in rising order, that is, equal to
        // their sorted copy.
        Assert.Equal(faces.OrderBy(x => x), faces);
    }

    [Fact]
    public void Recycling_a_tile_still_flying_in_stops_its_flight_for_good()
    {
        using var b = new BareMatch();
        b.Tile("Z");
        var t = b.Tile("A");
        b.Tap(t, land: false);
        b.Host.RunFrames(3);
        b.M.DoRecycleLogic();
        // Long enough for the first flight to have ended, so a landing that was not cancelled
        // would show in the checks below.
        b.Host.RunSeconds(1.5f);
        Assert.True(t.mTemporarySave_);
        Assert.False(t.mFlying_);
        Assert.False(b.M.mItemPropUsing_);
        Assert.Empty(b.M.mCollectingItems_);
        Assert.True(t.mCollider_!.enabled);
    }

    [Fact]
    public void Recycle_with_an_empty_tray_does_nothing_and_counts_nothing()
    {
        using var b = new BareMatch();
        b.M.DoRecycleLogic();
        Assert.Equal(0, b.M.mRecyclePropUseTimes_);
        Assert.False(b.M.mItemPropUsing_);
    }
}
