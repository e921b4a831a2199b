/*
 * Fills one cell of the room list and picks its look from two sources: the stored pictures of
 * decorated rooms and the live MainMenuRoom. Init tests for a stored picture first, then for the
 * room in progress, and falls back to the lock. Refresh can be called later to update the progress
 * bar and its text without repeating Init, which adds a click listener on each call.
 */
using KelGame;
using Platform.Objects;

namespace Kel;

/// <summary>One room of the room list: its finished picture, the current room's progress, or a lock.</summary>
public partial class Img_Room_diSAComponent
{
    public GameManager? gm;
    int index_;

    public enum Look { Finished, Decorating, Locked }

    public Look Shown { get; private set; }

    public void Init(Transform parent, RoomDecorationData data, int index)
    {
        gm = GameManager.GetInstance();
        index_ = index;
        transform.SetParent(parent, false);
        if (roomName != null) roomName.text = UI_MainMenu.RoomName(data);
        // Grey is the colour for rooms without a stored picture; the finished branch below
        // replaces it with the room's own colour.
        if (BgColor != null) BgColor.color = GameManager.GetColorByHex("#939393");
        var room = MainMenuRoom.Current;
        if (isCollection(out var picture, index))
        {
            Shown = Look.Finished;
            if (BgColor != null) BgColor.color = GameManager.GetColorByHex(data.bgColor);
            completeObj?.SetActive(true);
            decorating?.SetActive(false);
            lockObj?.SetActive(false);
            if (Collect_roomItem != null)
            {
                Collect_roomItem.gameObject.SetActive(true);
                Collect_roomItem.texture = picture;
            }
            roomIcon?.gameObject.SetActive(false);
        }
        else
        {
            if (roomIcon != null)
            {
                roomIcon.gameObject.SetActive(true);
                var sprite = data.mSpriteRef_.GetContent();
                if (sprite != null) roomIcon.sprite = sprite;
            }
            Collect_roomItem?.gameObject.SetActive(false);
            completeObj?.SetActive(false);
            // Progress comes from the live room, so this look needs the index to be the current
            // one, a room to be present and that room to be unfinished. If one of these fails, the
            // cell shows the lock.
            if (gm != null && index == gm.RoomLvIndex && room != null && !room.IsFinish())
            {
                Shown = Look.Decorating;
                decorating?.SetActive(true);
                lockObj?.SetActive(false);
                Refresh();
            }
            else
            {
                Shown = Look.Locked;
                decorating?.SetActive(false);
                lockObj?.SetActive(true);
            }
        }
        // The room can be viewed only where there is a room to show it in.
        if (btnCheck != null)
        {
            btnCheck.gameObject.SetActive(room != null && Shown != Look.Locked);
            // The live room is looked up at click time, not captured here, so the button follows
            // whichever room is current then and does nothing if there is none.
            btnCheck.onClick.AddListener(() => MainMenuRoom.Current?.CheckRoom(index_));
        }
    }

    public void Refresh()
    {
        // The numbers belong to the current room whatever this cell's index is, so call this only
        // on the cell of the room being decorated.
        var room = MainMenuRoom.Current;
        if (room == null)
            return;
        float progress = room.GetCurDecorationProgress(out string text);
        if (roomProgress != null) roomProgress.fillAmount = progress;
        if (roomValue != null) roomValue.text = text;
    }

    public bool isCollection(out Platform.Rendering.Texture2D? picture, int index)
    {
        picture = null;
        var pictures = (gm ?? GameManager.GetInstance())?.mDecorationedRoomImageDic_;
        // Keys are the word room plus the plain index, such as room3. An entry that holds a null
        // picture counts as not collected, so a true result means the picture can be used.
        return pictures != null && pictures.TryGetValue("room" + index, out picture) && picture != null;
    }
}
