using Kel;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace KelGame.Decoration;

// The main menu's side: it reaches the room through IMainMenuRoom while the controller lives.
public partial class Manager_RoomDecoration : IMainMenuRoom
{
    public bool IsRoomCreateDone => mIsRoomCreateDone_;

    public void EnterSelectMode()
    {
        mRoomControlState_ = RoomControlState.eNoSelect;
        mRoom_?.ShowAllRoomHintSelectItems();
    }

    public void LeaveSelectMode()
    {
        mRoomControlState_ = RoomControlState.eNone;
        mRoom_?.HideAllRoomHintSelectItems();
        QuitRoomDecorationMode();
    }

    public bool TryGetFirstNoDecorationHint(out Vector3 position, out int needBrush)
    {
        var marker = GetFirstNoDecorationHintItem(out var group);
        position = marker != null ? MenuPoint(marker.transform.position) : default;
        needBrush = group != null ? (int)Math.Min(group.mNeedBrush_, int.MaxValue) : 0;
        return marker != null && group != null;
    }

    public int GetUnFinishRoomCountAndLastRoomHint(out Vector3 position, out int needBrush, out bool hasHint)
    {
        int count = GetUnFinishRoomCountAndLastRoomHintSelectItem(out var marker, out var group);
        hasHint = marker != null;
        position = marker != null ? MenuPoint(marker.transform.position) : default;
        needBrush = group != null ? (int)Math.Min(group.mNeedBrush_, int.MaxValue) : 0;
        return count;
    }

    /// <summary>The camera the room is drawn and tapped through: the rig's own, else the main camera.</summary>
    public Camera? RoomCamera => mRoomCamera_ != null ? mRoomCamera_ : Camera.main;

    /// <summary>A point of the room where the menu's controls are placed: through the room camera to the screen, then into the menu camera's world.</summary>
    Vector3 MenuPoint(Vector3 world)
    {
        var cam = RoomCamera;
        if (cam == null)
            return world;
        var screen = cam.WorldToScreenPoint(world);
        var ui = Camera.main;
        if (ui == null || ReferenceEquals(ui, cam))
            return new Vector3(screen.x, screen.y, 0f);
        return ui.ScreenToWorldPoint(new Vector3(screen.x, screen.y, 10f));
    }

    /// <summary>The menu's page view and top bar, hidden while another room is viewed, when the scene set none.</summary>
    void FindMenuParts()
    {
        if (mMainUIHVScrollView != null && mMainUITopBar != null)
            return;
        var menu = EngineObject.FindObjectOfType<UI_MainMenu>();
        if (menu == null)
            return;
        if (mMainUIHVScrollView == null && menu.HVScrollView != null)
            mMainUIHVScrollView = menu.HVScrollView.gameObject;
        if (mMainUITopBar == null && menu.transform.Find("Topbar") is { } bar)
            mMainUITopBar = bar.gameObject;
    }
}
