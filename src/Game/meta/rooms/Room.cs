/*
 * Indexes a room's item groups by tapped object and by description, then applies the player's
 * saved colour choices along one of two paths. For the live room, Start greys the window, builds
 * the maps, initialises the groups and colours them within the same call. For a viewing copy,
 * ShowRoom does that setup and RefreshRoom reveals the colours over time, while isCheckRoom stops
 * Start from running the live path as well. Both paths resolve choices through Saved, which reads
 * the description map, so InitData has to run before either.
 */
using System.Collections;
using System.Globalization;
using Kel;
using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;

namespace KelGame.Decoration;

/// <summary>
/// The root of a room template: its decoratable groups in hint order, the maps from tapped objects and from
/// descriptions to groups, and the window that stays grey until the room is finished.
/// </summary>
public class Room : Behaviour
{
    public Material? mMaterialTransparent_;
    public Material? mMaterialOpaque;
    public List<RoomItemGroup> mRoomItemGroups_ = new();
    [NonSerialized] public Dictionary<GameObject, RoomItemGroup>? mRoomItemGroupFindFromSceneObjectDic_;
    [NonSerialized] public Dictionary<string, RoomItemGroup>? mRoomItemGroupFindFromDescriptionDic_;
    /// <summary>
    /// Key into GameManager's saved choices for the live path; RefreshRoom takes the room index as
    /// an argument instead.
    /// </summary>
    public int mRoomIndex_;
    public bool isHaveWindow;
    public MeshRenderer? mMeshRenderer_Window;
    public Material? mGrayMaterial;
    /// <summary>
    /// Set by ShowRoom; when it is true, Start stops after greying the window and leaves the
    /// colours to RefreshRoom.
    /// </summary>
    public bool isCheckRoom;

    protected override void Start()
    {
        SetWindowState(true);
        if (isCheckRoom)
            return;
        // The order matters: the lookups in AsyncSavedData find nothing until the maps exist, and
        // the groups are initialised before a saved colour is put on them.
        InitData();
        foreach (var group in mRoomItemGroups_)
            group?.Init();
        AsyncSavedData();
    }

    public void SetWindowState(bool isGray)
    {
        // With no renderer there is nothing to paint. A missing grey material stops the change
        // only when isHaveWindow is set, and it does so for both states, clear as well as grey.
        if (mMeshRenderer_Window == null || (mGrayMaterial == null && isHaveWindow))
        {
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "mMeshRenderer_Window== {0}  mGrayMaterial== {1}",
                Describe(mMeshRenderer_Window), Describe(mGrayMaterial)));
            return;
        }
        mMeshRenderer_Window.sharedMaterial = isGray ? mGrayMaterial : mMaterialOpaque;
    }

    static string Describe(EngineObject? o) => o == null ? "null" : o.name;

    public void InitData()
    {
        // Existing maps are kept, so a second call writes the same keys again rather than starting
        // empty.
        mRoomItemGroupFindFromSceneObjectDic_ ??= new Dictionary<GameObject, RoomItemGroup>();
        mRoomItemGroupFindFromDescriptionDic_ ??= new Dictionary<string, RoomItemGroup>(StringComparer.Ordinal);
        foreach (var group in mRoomItemGroups_)
        {
            if (group == null)
                continue;
            // Saved choices are keyed by description, so descriptions must be unique within a
            // room: a later group with the same one replaces the earlier. A null description is
            // filed under the empty string.
            mRoomItemGroupFindFromDescriptionDic_[group.mDescription_ ?? ""] = group;
            // A group without a marker is still found through its items.
            if (group.mHintSelectSceneObject_ != null)
                mRoomItemGroupFindFromSceneObjectDic_[group.mHintSelectSceneObject_.gameObject] = group;
            foreach (var item in group.mRoomItemsList_)
                if (item != null && item.mCollider_ != null)
                    mRoomItemGroupFindFromSceneObjectDic_[item.mCollider_.gameObject] = group;
        }
    }

    /// <summary>The saved colours of this room, applied at once.</summary>
    public void AsyncSavedData()
    {
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== AsyncSavedData CurRoomIndex = {0}", mRoomIndex_));
        var gm = GameManager.GetInstance();
        if (gm == null || !gm.mRoomDecorationData_.TryGetValue(mRoomIndex_, out var saved))
            return;
        foreach (var (description, index) in saved)
        {
            if (Saved(description, index) is not { } group)
                continue;
            // Recorded as the confirmed choice too, so that releasing a selection later returns
            // the group to this colour and not to its default look.
            group.mSelectedColorIndex_ = index;
            group.ShowColorChangeEffect(GroupColor(group, index), index);
        }
    }

    /// <summary>The group a saved choice names, or null when the description is unknown or the index is not one of its colours.</summary>
    RoomItemGroup? Saved(string description, int index)
    {
        var group = GetRoomItemGroupByDescription(description);
        if (group == null)
            return null;
        // A save can hold an index the group no longer accepts; rejecting it here keeps it out of
        // mSelectedColorIndex_ and leaves the group as it was.
        if (!group.IsColorIndex(index))
        {
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "zkm==== room {0} group {1}: saved colour {2} is not one of its {3} colours; left uncoloured",
                mRoomIndex_, description, index, group.mMainColorFinders_.Count));
            return null;
        }
        return group;
    }

    /// <summary>
    /// Turns a colour index into a colour through the group's finder name and the shared colour
    /// table. An index out of range or a missing table gives white instead of an exception.
    /// </summary>
    internal static Color GroupColor(RoomItemGroup group, int index)
    {
        var store = Manager_RoomDecoration.ColorStore();
        return group.IsColorIndex(index) && store != null ? store.GetColorByName(group.mMainColorFinders_[index]) : Color.white;
    }

    /// <summary>A viewing copy: its saved colours appear one by one, then its window turns clear.</summary>
    public void ShowRoom(int roomIndex, bool isCheckRoom)
    {
        // The field is set before the coroutine starts, so a Start that runs after this call skips
        // the live path.
        this.isCheckRoom = isCheckRoom;
        InitData();
        foreach (var group in mRoomItemGroups_)
            group?.Init();
        StartCoroutine(RefreshRoom(roomIndex));
    }

    public IEnumerator RefreshRoom(int roomIndex)
    {
        var gm = GameManager.GetInstance();
        if (gm != null && gm.mRoomDecorationData_.TryGetValue(roomIndex, out var saved))
        {
            // Iterates over a copy because the loop pauses between entries: a choice saved during
            // a pause would change the dictionary and make direct enumeration throw.
            foreach (var (description, index) in saved.ToArray())
            {
                if (Saved(description, index) is not { } group)
                    continue;
                group.mSelectedColorIndex_ = index;
                var colour = GroupColor(group, index);
                // Only entries that resolve to a group cost a wait. Eight valid choices take 8 x
                // 0.2 s, and with the closing 0.4 s the window clears after about 2 seconds.
                yield return new WaitForSeconds(0.2f);
                group.ShowColorChangeEffect2(colour, index);
            }
        }
        yield return new WaitForSeconds(0.4f);
        SetWindowState(false);
    }

    public RoomItemGroup? GetRoomItemGroupByDescription(string description) =>
        description != null && mRoomItemGroupFindFromDescriptionDic_ != null && mRoomItemGroupFindFromDescriptionDic_.TryGetValue(description, out var g) ? g : null;

    /// <summary>
    /// Gives null for an object that is neither a marker nor an item's collider object, and for any
    /// object before InitData has run; PickGroup passes that null on as no selection.
    /// </summary>
    public RoomItemGroup? GetRoomItemGroupBySceneObject(GameObject obj) =>
        obj != null && mRoomItemGroupFindFromSceneObjectDic_ != null && mRoomItemGroupFindFromSceneObjectDic_.TryGetValue(obj, out var g) ? g : null;

    public void HideAllRoomHintSelectItems()
    {
        foreach (var group in mRoomItemGroups_)
            group?.HideAllRoomHintSelectItems();
        UI_Manager.GetInstance()?.InvokeRefreshEvent("false", RefreshEvents.DoShowLastHintItemEffectLogic);
    }

    public void HideAllRoomHintSelectItemsImmediate()
    {
        foreach (var group in mRoomItemGroups_)
            group?.HideAllRoomHintSelectItemsImmediate();
        UI_Manager.GetInstance()?.InvokeRefreshEvent("false", RefreshEvents.DoShowLastHintItemEffectLogic);
    }

    /// <summary>
    /// Shows the markers group by group, then raises the event with "true"; the two hide methods
    /// raise the same event with "false", so its listeners follow the markers' state.
    /// </summary>
    public void ShowAllRoomHintSelectItems()
    {
        foreach (var group in mRoomItemGroups_)
            group?.ShowAllRoomHintSelectItems();
        UI_Manager.GetInstance()?.InvokeRefreshEvent("true", RefreshEvents.DoShowLastHintItemEffectLogic);
    }
}
