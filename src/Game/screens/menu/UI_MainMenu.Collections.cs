/*
 * Builds and switches the three lists of the collection page. The journey and daily lists are made
 * by CellsFor, which multiplies a template cell and uses the template too, while the room list
 * keeps its template hidden and clones it for each room. Room cells are tracked in
 * mRoomDecorationPreviewObjectsList_, where position equals room index; RefreshDecorationProgress
 * relies on that to find the current room's cell.
 */
using System.Globalization;
using KelGame;
using Platform.Objects;

namespace Kel;

// The collection page: the journey (backgrounds and tile faces unlocked by level), the daily prizes by month and
// the room list.
public partial class UI_MainMenu
{
    /// <summary>0 the journey, 1 the daily prizes, 2 the rooms.</summary>
    public int ShownCollectionList { get; private set; }

    void ShowCollectionList(int list)
    {
        ShownCollectionList = list;
        Collection_journey_ScrollView?.SetActive(list == 0);
        Collection_daily_ScrollView?.SetActive(list == 1);
        Page_CollectionRoom?.SetActive(list == 2);
        // Room cells are built on the first visit and kept. Later visits reuse them, so a newly
        // finished room appears only after RefreshRoomDecorationPreviewCollection is called again.
        if (list == 2 && mRoomDecorationPreviewObjectsList_.Count == 0)
            RefreshRoomDecorationPreviewCollection();
    }

    /// <summary>Clones a cell template so that it serves <paramref name="count"/> entries, the template the last.</summary>
    internal static List<T> CellsFor<T>(T template, int count) where T : Component
    {
        var cells = new List<T>();
        if (count <= 0)
            return cells;
        var parent = template.transform.parent;
        // One clone fewer than count is made because the template fills the last place: a count of
        // 3 gives two clones plus the template. Clones of an earlier call are not removed, so each
        // call on the same template adds more.
        for (int i = 0; i < count - 1; i++)
        {
            var clone = Instantiate(template.gameObject, parent, false);
            cells.Add(clone.GetComponent<T>()!);
        }
        cells.Add(template);
        // The template was in the parent before its clones, so the order is set again to make the
        // cells on screen follow the list.
        for (int i = 0; i < cells.Count; i++)
            cells[i].transform.SetSiblingIndex(i);
        return cells;
    }

    public void InitCollectionPage(GameManager gm)
    {
        var groups = gm.GameConfig?.mCollectionsConfig_?.mDatas_;
        var template = Img_journey_di != null ? Img_journey_di.GetComponent<Img_journey_diSAComponent>() : null;
        if (template == null || groups == null)
            return;
        // All group cells are cloned before the first InitWith runs. Filling a cell multiplies the
        // templates inside it, so cloning a filled one would copy its backgrounds and faces as
        // well.
        var cells = CellsFor(template, groups.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].gameObject.name = i.ToString(CultureInfo.InvariantCulture);
            cells[i].InitWith(gm, this, groups[i], i);
        }
    }

    public void InitDailyCollectionShow()
    {
        var gm = Gm;
        var template = Img_daily_di != null ? Img_daily_di.GetComponent<Img_daily_diSAComponent>() : null;
        mDailyCollectionMonthesList_.Clear();
        if (gm == null || template == null)
            return;
        mDailyCollectionMonthesList_.AddRange(gm.mDailyCompleteProgressDic_.Keys);
        // The year is in the high bits of the code and the month below it, so plain ascending
        // order is also calendar order.
        mDailyCollectionMonthesList_.Sort();
        template.gameObject.SetActive(false);
        // With no progress yet, the template itself is shown as a single locked month.
        if (mDailyCollectionMonthesList_.Count == 0)
        {
            template.gameObject.SetActive(true);
            template.SetLockState(true);
            return;
        }
        var cells = CellsFor(template, mDailyCollectionMonthesList_.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            int code = mDailyCollectionMonthesList_[i];
            // The clones were copied from a hidden template, so each has to be switched on.
            cells[i].gameObject.SetActive(true);
            cells[i].InitWith(code, gm.mDailyCompleteProgressDic_.TryGetValue(code, out int done) ? done : 0, this);
        }
    }

    internal (int Year, int Month) DailyStartMonth => StartMonth();

    public void RefreshRoomDecorationPreviewCollection()
    {
        // Old cells are destroyed before the list is cleared, as the list is what this method uses
        // to find them.
        foreach (var cell in mRoomDecorationPreviewObjectsList_)
            if (cell != null)
                Destroy(cell);
        mRoomDecorationPreviewObjectsList_.Clear();
        if (Img_Room_di == null)
            return;
        Img_Room_di.SetActive(false);
        var rooms = Gm?.GameConfig?.mRoomDecorationConfig_?.mDatas_;
        if (rooms == null)
            return;
        var parent = Img_Room_di.transform.parent;
        if (parent == null)
            return;
        for (int i = 0; i < rooms.Count; i++)
        {
            var clone = Instantiate(Img_Room_di, parent, false);
            clone.name = "Room" + i.ToString(CultureInfo.InvariantCulture);
            mRoomDecorationPreviewObjectsList_.Add(clone);
            clone.SetActive(true);
            clone.GetComponent<Img_Room_diSAComponent>()?.Init(parent, rooms[i], i);
        }
    }

    public void RefreshDecorationProgress()
    {
        // Without a manager the index becomes -1, which the range test rejects; the same test
        // covers a list that is not built yet or an index past the last room.
        int index = Gm?.RoomLvIndex ?? -1;
        if (index >= 0 && index < mRoomDecorationPreviewObjectsList_.Count)
            mRoomDecorationPreviewObjectsList_[index].GetComponent<Img_Room_diSAComponent>()?.Refresh();
    }
}
