/*
 * Checks the collection pages of the main menu: backgrounds and tile faces, daily prizes by month,
 * and the list of rooms. Each test sets the player's progress while MenuHost loads, then reads the
 * cells the menu built from that progress and from the game config. Expected counts come from the
 * config itself, so adding content does not break them. Picking a background also writes back to
 * GameManager, whose group and background indexes must stay in step with the selected cell.
 */
using Kel;
using KelGame;

namespace Game.Tests.Menu;

public class CollectionTests
{
    [Fact]
    public void Journey_cells_lock_below_their_level_and_picking_a_background_moves_the_selection_and_the_indexes()
    {
        using var h = new MenuHost().Load(gm =>
        {
            gm.MatchLvIndex = 0;
            gm.MatchBG_SelectGroupIndex = 0;
            gm.MatchBG_SelectBGIndex = 0;
        });
        var groups = h.Gm.GameConfig!.mCollectionsConfig_.mDatas_;
        // Passing true also finds cells on pages that are not showing.
        var backgrounds = h.Menu.GetComponentsInChildren<Background_diSAComponent>(true);
        var faces = h.Menu.GetComponentsInChildren<Element_diSAComponent>(true);
        Assert.Equal(groups.Sum(g => g.mCollectionBackgroundConfig_.Count), backgrounds.Length);
        Assert.Equal(groups.Sum(g => g.mCollectionMatchItemFaceConfig_.Count), faces.Length);
        // At level index 0, any face with an unlock level above 0 is still locked.
        Assert.Equal(groups.Sum(g => g.mCollectionMatchItemFaceConfig_.Count(f => f.mUnlockLevel_ > 0)), faces.Count(f => f.IsLocked));

        var selected = Assert.Single(backgrounds, b => b.IsSelected);
        Assert.Equal((0, 0), (selected.mCollectionGroupIndex_, selected.mCollectionBackgroundIndex_));
        var other = backgrounds.First(b => !b.IsLocked && !ReferenceEquals(b, selected));
        // Selecting one cell has to clear the old one, move the menu's reference and store both
        // indexes; missing any of these would leave the menu and the saved choice apart.
        other.SetSelect(true);
        Assert.False(selected.IsSelected);
        Assert.Same(other, h.Menu.SelectBackground);
        Assert.Equal((other.mCollectionGroupIndex_, other.mCollectionBackgroundIndex_), (h.Gm.MatchBG_SelectGroupIndex, h.Gm.MatchBG_SelectBGIndex));

        // A locked background has no relay: nothing selects it.
        var locked = backgrounds.FirstOrDefault(b => b.IsLocked);
        // The config may have no background locked at this level, in which case there is nothing
        // to check.
        if (locked != null)
            Assert.Null(locked.Img_Background!.GetComponent<UI_EventExtend>());
    }

    [Fact]
    public void With_no_daily_level_finished_the_daily_collection_is_one_locked_cell_with_this_month()
    {
        using var h = new MenuHost().Load();
        // Inactive cells are found too, so they are filtered out before counting.
        var cells = h.Menu.GetComponentsInChildren<Img_daily_diSAComponent>(true).Where(c => c.gameObject.activeSelf).ToList();
        var cell = Assert.Single(cells);
        Assert.True(cell.LockState!.gameObject.activeSelf);
        var now = DateTime.UtcNow;
        // The month has no leading zero: March would read as 3, not 03.
        Assert.Equal(now.Year + "." + now.Month, cell.LockMonthText!.text);
    }

    [Fact]
    public void Months_are_listed_oldest_first_with_the_highest_prize_reached()
    {
        using var h = new MenuHost().Load(gm =>
        {
            // Months are added newest first, so the order expected below can't come from the order
            // of adding.
            for (int d = 1; d <= 30; d++) gm.AddDailyCompleteDay(2026, 4, d);
            for (int d = 1; d <= 10; d++) gm.AddDailyCompleteDay(2026, 2, d);
            for (int d = 1; d <= 2; d++) gm.AddDailyCompleteDay(2025, 12, d);
        });
        Assert.Equal(new[] { UI_MainMenu.MonthCode(2025, 12), UI_MainMenu.MonthCode(2026, 2), UI_MainMenu.MonthCode(2026, 4) }, h.Menu.DailyCollectionMonths);
        // Sorted by place among siblings, which is the order the cells are laid out in.
        var cells = h.Menu.GetComponentsInChildren<Img_daily_diSAComponent>(true).OrderBy(c => c.transform.GetSiblingIndex()).ToList();
        // Two days in December reach phase 1, ten in February phase 3, and all 30 of April phase
        // 4.
        Assert.Equal(new[] { 1, 3, 4 }, cells.Select(c => c.ShownPhase));
        // Phases add up: at phase 3 the first three marks are on and the fourth is off.
        Assert.Equal(new[] { true, true, true, false }, new[] { cells[1].Phase1!, cells[1].Phase2!, cells[1].Phase3!, cells[1].Phase4! }.Select(p => p.isChecked));
    }

    [Fact]
    public void The_room_list_shows_finished_rooms_the_current_one_in_progress_and_locks_the_rest()
    {
        using var h = new MenuHost().Load(gm =>
        {
            // Index 1 makes room 0 finished and room 1 the current one.
            gm.RoomLvIndex = 1;
            gm.mDecorationedRoomImageDic_["room0"] = new Platform.Rendering.Texture2D(4, 4);
        }, room: false);
        h.Menu.HVScrollView!.CurrentPage = 0;
        h.Seconds(0.6f);
        // Room and Stage exclude each other: checking one clears the other and swaps the list
        // shown, and the end of the test goes back the same way.
        h.Menu.Room!.isChecked = true;
        Assert.False(h.Menu.Stage!.isChecked);
        Assert.Equal(2, h.Menu.ShownCollectionList);
        var rooms = h.Menu.RoomPreviewCells.Select(c => c.GetComponent<Img_Room_diSAComponent>()!).ToList();
        Assert.Equal(h.Gm.GameConfig!.mRoomDecorationConfig_.mDatas_.Count, rooms.Count);
        Assert.Equal(Img_Room_diSAComponent.Look.Finished, rooms[0].Shown);
        // The current room is in progress when a room decoration shows it; without one it stays locked.
        Assert.Equal(MainMenuRoom.Current != null ? Img_Room_diSAComponent.Look.Decorating : Img_Room_diSAComponent.Look.Locked, rooms[1].Shown);
        Assert.All(rooms.Skip(2), r => Assert.Equal(Img_Room_diSAComponent.Look.Locked, r.Shown));
        Assert.False(h.Menu.Collection_journey_ScrollView!.activeSelf);
        h.Menu.Stage.isChecked = true;
        Assert.True(h.Menu.Collection_journey_ScrollView.activeSelf);
        Assert.False(h.Menu.Room.isChecked);
    }
}
