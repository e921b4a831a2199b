/*
 * Drives the live room controller from a bare scene through buttons and keys. Awake loads the save
 * if needed, Start wires the buttons and refresh events, and EnterRoomPage waits for the room to
 * be built before it enables taps. The complete button follows the controller's events: it appears
 * when every group is coloured and goes away once the next room is ready. Refresh redraws the
 * brush count and progress, and both the events and the direct calls end in it.
 */
using System.Collections;
using System.Globalization;
using Kel;
using Platform.InputSystem;
using Platform.Objects;
using Platform.UI;

namespace KelGame.Decoration;

/// <summary>
/// The development scene's stand-in for the main menu's room page: it reads the save when nothing else has,
/// lets taps reach the room once it is built, counts the brushes and offers the complete button.
/// </summary>
public class RoomDevPage : Behaviour
{
    public Text? mBrushText_;
    public Button? mBtnAddBrush_;
    public Button? mBtnComplete_;
    public Text? mProgressText_;
    public Button?[] mBtnViewRooms_ = Array.Empty<Button?>();

    protected override void Awake()
    {
        var gm = GameManager.GetInstance();
        // A save that is already loaded is left alone, since loading again would replace the
        // progress in memory.
        if (gm != null && !GameSaver.Loaded)
        {
            gm.Init();
            GameSaver.LoadGame();
            // Assigned after loading, so it holds whatever the save contained.
            gm.mIsNewPlayer_ = false;
        }
    }

    protected override void Start()
    {
        var ui = UI_Manager.GetInstance();
        ui?.RegisterRefreshEvent(gameObject, _ => Refresh(), RefreshEvents.RefreshBrush);
        ui?.RegisterRefreshEvent(gameObject, _ => Refresh(), RefreshEvents.RefreshDecorationProgress);
        ui?.RegisterRefreshEvent(gameObject, _ => Refresh(), RefreshEvents.RoomLoadComplete);
        // The controller raises this at the end of a room change, when the button for the previous
        // room no longer applies.
        ui?.RegisterRefreshEvent(gameObject, _ => { if (mBtnComplete_ != null) mBtnComplete_.gameObject.SetActive(false); Refresh(); }, RefreshEvents.RefreshRoomDecorationPreview);
        ui?.RegisterRefreshEvent(gameObject, _ => { if (mBtnComplete_ != null) mBtnComplete_.gameObject.SetActive(true); }, RefreshEvents.RoomDecorationFinsh);
        mBtnAddBrush_?.onClick.AddListener(() =>
        {
            var gm = GameManager.GetInstance();
            if (gm == null)
                return;
            gm.Brush += 5;
            GameSaver.SaveGame();
            UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshBrush);
        });
        mBtnComplete_?.onClick.AddListener(() =>
        {
            // Hidden before the change starts, so a second press cannot ask for another one while
            // the sequence runs.
            mBtnComplete_.gameObject.SetActive(false);
            Manager_RoomDecoration.mInstance_?.DoRoomChange();
        });
        for (int i = 0; i < mBtnViewRooms_.Length; i++)
        {
            // Each listener needs its own copy: a lambda capturing i would see its final value,
            // the array length, whichever button was pressed.
            int room = i;
            mBtnViewRooms_[i]?.onClick.AddListener(() => Manager_RoomDecoration.mInstance_?.CheckRoom(room));
        }
        if (mBtnComplete_ != null)
            mBtnComplete_.gameObject.SetActive(false);
        Refresh();
        StartCoroutine(EnterRoomPage());
    }

    // Keys for looking at rooms quickly: F colours every group, H half of them, U clears them, C completes the room.
    protected override void Update()
    {
        var m = Manager_RoomDecoration.mInstance_;
        var gm = GameManager.GetInstance();
        if (m == null || gm == null || m.mRoom_ == null)
            return;
        // Half is rounded down, so H colours 2 of 5 groups. The else chain lets one key act per
        // frame.
        if (Input.GetKeyDown(KeyCode.F)) Colour(m, gm, m.mRoom_.mRoomItemGroups_.Count);
        else if (Input.GetKeyDown(KeyCode.H)) Colour(m, gm, m.mRoom_.mRoomItemGroups_.Count / 2);
        else if (Input.GetKeyDown(KeyCode.U)) Colour(m, gm, 0);
        else if (Input.GetKeyDown(KeyCode.C)) m.DoRoomChange();
    }

    /// <summary>
    /// Colours the first count groups and resets the others, then replaces the room's whole saved
    /// entry, so earlier choices are not merged in. A count of 0 therefore saves an empty entry.
    /// The caller must have checked that mRoom_ is not null.
    /// </summary>
    void Colour(Manager_RoomDecoration m, GameManager gm, int count)
    {
        var groups = m.mRoom_!.mRoomItemGroups_;
        var entry = new Dictionary<string, int>();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (i < count)
            {
                // Cycles through indices 0 to 3, shifted by the room: in room index 2 the groups
                // get 2, 3, 0, 1, 2 and so on. Each coloured group needs a colour finder at its
                // index.
                int k = (i + gm.RoomLvIndex) % 4;
                entry[g.mDescription_] = k;
                g.mSelectedColorIndex_ = k;
                g.ShowColorChangeEffect(Manager_RoomDecoration.ColorStore()!.GetColorByName(g.mMainColorFinders_[k]), k);
            }
            else
            {
                g.mSelectedColorIndex_ = -1;
                g.RevertToDefaultColor();
            }
        }
        // Stored before the finish check below, which reads this entry and not the groups' own
        // fields.
        gm.mRoomDecorationData_[gm.RoomLvIndex] = entry;
        GameSaver.SaveGame();
        // Grey first, because the check turns the window clear when every group is coloured; in
        // the reverse order a finished room would end up grey.
        m.mRoom_.SetWindowState(true);
        m.CheckCurrentRoomDecorationFinsh();
        m.mRoom_.HideAllRoomHintSelectItemsImmediate();
        m.mRoom_.ShowAllRoomHintSelectItems();
        Refresh();
    }

    IEnumerator EnterRoomPage()
    {
        Manager_RoomDecoration? m;
        // Polls once per frame, since the controller may not be awake yet and builds its room in a
        // coroutine. Until this ends the page leaves the tap state alone, and the controller's
        // initial eNone ignores taps.
        while ((m = Manager_RoomDecoration.mInstance_) == null || !m.mIsRoomCreateDone_)
            yield return null;
        m.RoomControlState_ = RoomControlState.eNoSelect;
        m.mRoom_?.ShowAllRoomHintSelectItems();
        Refresh();
    }

    void Refresh()
    {
        var gm = GameManager.GetInstance();
        if (mBrushText_ != null && gm != null)
            mBrushText_.text = gm.Brush.ToString(CultureInfo.InvariantCulture);
        var m = Manager_RoomDecoration.mInstance_;
        if (mProgressText_ != null && m != null && gm != null)
        {
            m.GetCurDecorationProgress(out var text);
            // The index equals the room count once the last room is finished, so it is capped
            // before 1 is added: with 10 rooms, index 3 shows as 4, and both 9 and 10 show as 10.
            mProgressText_.text = string.Format(CultureInfo.InvariantCulture, "Room {0}   {1}", Math.Min(gm.RoomLvIndex, gm.GetRoomLevelCount() - 1) + 1, text);
        }
    }
}
