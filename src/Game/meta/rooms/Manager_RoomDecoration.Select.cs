using Kel;
using Platform;
using Platform.EventSystems;
using Platform.InputSystem;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

namespace KelGame.Decoration;

// Taps on the room: selecting an item group, and releasing it.
public partial class Manager_RoomDecoration
{
    void TouchStep()
    {
        if (Input.touchCount <= 0)
            return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Began || IsOverControl(touch.fingerId))
            return;
        switch (mRoomControlState_)
        {
            case RoomControlState.eSelected:
                QuitRoomControlStateSelected();
                break;
            case RoomControlState.eNoSelect:
                if (PickGroup(touch.position) is { } group)
                    Select(group);
                break;
        }
    }

    static bool IsOverControl(int fingerId)
    {
        var events = EventSystem.current;
        return events != null && events.IsPointerOverGameObject(fingerId);
    }

    /// <summary>
    /// The group of the nearest object the ray from the main camera meets at a screen point, or null. Nearest
    /// by where the ray meets it: the items' own positions say nothing about which one is in front.
    /// </summary>
    public RoomItemGroup? PickGroup(Vector2 screen)
    {
        var room = mRoom_;
        var cam = RoomCamera;
        if (room == null || cam == null || !room.gameObject.activeInHierarchy)
            return null;
        var hits = Physics.RaycastAll(cam.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f)));
        if (hits.Length == 0)
            return null;
        int best = 0;
        for (int k = 1; k < hits.Length; k++)
            if (hits[k].distance < hits[best].distance)
                best = k;
        var obj = hits[best].collider!.gameObject;
        EngineLog.Log("zkm==== ObjName = " + obj.name);
        if (obj.transform.parent != null)
            EngineLog.Log("zkm==== ObjParentName = " + obj.transform.parent.name);
        return room.GetRoomItemGroupBySceneObject(obj);
    }

    /// <summary>Selects a group: its outline shows, the markers hide and the colour panel slides in.</summary>
    public void Select(RoomItemGroup group)
    {
        mRoom_?.HideAllRoomHintSelectItems();
        mCurrentSelectRoomItemGroup_ = group;
        group.ShowLineSelectEffect();
        mRoomControlState_ = RoomControlState.eSelected;
        if (mUI_TestRoom_ != null)
        {
            mUI_TestRoom_.DoShowEffect();
            mUI_TestRoom_.Init(group);
        }
        Raise(RefreshEvents.EnterRoomDecorationMode, "true");
    }

    /// <summary>Releases the selected group: it shows its confirmed colour again (or its own look) and the markers return.</summary>
    public void QuitRoomControlStateSelected()
    {
        isBlink = false;
        mRoom_?.ShowAllRoomHintSelectItems();
        mRoomControlState_ = RoomControlState.eNoSelect;
        var group = mCurrentSelectRoomItemGroup_;
        if (group != null)
        {
            group.mSelectColorIndexTemp_ = -1;
            ShowConfirmed(group);
        }
        mCurrentSelectRoomItemGroup_ = null;
        Raise(RefreshEvents.EnterRoomDecorationMode, "false");
        mUI_TestRoom_?.DoHideEffect();
    }

    /// <summary>The main menu left its room page: the selection ends without the markers or a state change.</summary>
    public void QuitRoomDecorationMode()
    {
        var group = mCurrentSelectRoomItemGroup_;
        if (group == null)
            return;
        group.DisableLineSelectEffect();
        group.mSelectColorIndexTemp_ = -1;
        ShowConfirmed(group);
        mCurrentSelectRoomItemGroup_ = null;
        Raise(RefreshEvents.EnterRoomDecorationMode, "false");
        mUI_TestRoom_?.DoHideEffect();
    }

    static void ShowConfirmed(RoomItemGroup group)
    {
        int confirmed = group.mSelectedColorIndex_;
        if (confirmed < 0)
            group.RevertToDefaultColor();
        else
            group.ShowColorChangeEffect(Room.GroupColor(group, confirmed), confirmed);
    }
}
