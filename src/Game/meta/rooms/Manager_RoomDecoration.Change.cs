using System.Collections;
using System.Globalization;
using Kel;
using Platform;
using Platform.Mathematics;
using Platform.Objects;

namespace KelGame.Decoration;

// The finished-room sequence: the photo, the popup and the next room.
public partial class Manager_RoomDecoration
{
    public const string RoomCollectWindow = "UI_RoomCollect";

    /// <summary>Starts the finished-room sequence; refused while one runs.</summary>
    public void DoRoomChange()
    {
        if (mRoomChanging_)
        {
            EngineLog.LogWarning("zkm==== DoRoomChange refused: a room change is running");
            return;
        }
        // Past the last room the one on show is already photographed and kept.
        if (GameManager.GetInstance() is { } gm && gm.RoomLvIndex >= gm.GetRoomLevelCount())
        {
            EngineLog.LogWarning("zkm==== DoRoomChange refused: every room is finished");
            return;
        }
        StartCoroutine(DoRoomChangeRoutine());
    }

    public IEnumerator DoRoomChangeRoutine()
    {
        var gm = GameManager.GetInstance();
        if (gm == null || mRoomChanging_)
            yield break;
        mRoomChanging_ = true;
        try
        {
            // An open colour panel belongs to the room that is about to go.
            if (mCurrentSelectRoomItemGroup_ != null)
                QuitRoomDecorationMode();
            int count = gm.GetRoomLevelCount();
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== WillDoRoomChange RoomCount = {0} NextRoomIndex = {1}", count, gm.RoomLvIndex + 1));

            Transform? back = null;
            Vector3 backPos = default, backScale = default;
            if (mRoom_ != null && mRoom_.transform.childCount == 1)
            {
                back = mRoom_.transform.GetChild(0);
                backPos = back.localPosition;
                backScale = back.localScale;
                back.localPosition = Vector3.zero;
                back.localScale = Vector3.one;
            }
            if (mRoomScreenShot_ != null)
                mRoomScreenShot_.gameObject.SetActive(true);
            yield return null;
            // Started between frames, the first wait ends before the camera has drawn: wait for it to switch itself
            // off (a few frames at most, for hosts that draw nothing).
            for (int wait = 0; wait < 3 && mRoomScreenShot_ != null && mRoomScreenShot_.gameObject.activeSelf; wait++)
                yield return null;
            if (back != null)
            {
                back.localPosition = backPos;
                back.localScale = backScale;
            }

            var target = mRoomScreenShot_ != null ? mRoomScreenShot_.mTarget_ : null;
            if (target != null)
                gm.SaveRoomDecorationImage(target, gm.RoomLvIndex);
            var popup = UI_Manager.GetInstance()?.CreateAndAddWindowByName<UI_RoomCollect>(RoomCollectWindow, ScreenFlow.PopUpLayer,
                UI_Manager.UIAddType.eSuperposition, "");
            if (popup != null && target != null)
                popup.InitWith(target);

            gm.RoomLvIndex += 1;
            if (gm.RoomLvIndex < count)
            {
                if (mRoom_ != null)
                    EngineObject.Destroy(mRoom_.gameObject);
                mRoom_ = null;
                yield return StartCoroutine(CreateRoomObject());
            }
            else
            {
                Raise(RefreshEvents.RoomLevelHadFinsh);
            }
            gm.SaveGame(false);
            mRoom_?.ShowAllRoomHintSelectItems();
            Raise(RefreshEvents.RefreshRoomDecorationPreview);
        }
        finally
        {
            mRoomChanging_ = false;
        }
    }
}
