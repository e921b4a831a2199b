/*
 * Builds two rooms from asset packs: the current one, kept in mRoom_ with mRoomDecorationBundle_,
 * and a viewing copy, kept in checkRoom and checkRoomObj with checkRoomBundle. Both coroutines
 * clamp the index, swap the pack if the room lives in another one, load the template and hand it
 * to Place. Viewing hides the current room and the menu parts, and CloseRoomShow brings them back.
 * The two pack fields may name the same pack, so packs are given up through ReleasePack.
 */
using System.Collections;
using System.Globalization;
using Kel;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Routines;

namespace KelGame.Decoration;

// Building the current room and a viewing copy from their packs.
public partial class Manager_RoomDecoration
{
    /// <summary>The level locator's entry of a room, or null.</summary>
    static BaseLevelDataLocatorData? Entry(GameManager gm, int roomIndex) =>
        gm.mGameLevelDataLocatorData_?.mRoomLevelDataLocatorDatas_ is { } map && map.TryGetValue(roomIndex, out var e) ? e : null;

    /// <summary>Room index r, or the last room with RefreshEvents.RoomLevelHadFinsh when every room is finished.</summary>
    int ClampRoomIndex(GameManager gm, int r)
    {
        // Callers make sure that there is at least one room, or the last index would be -1. With
        // 10 rooms, r = 10 raises the event and gives 9.
        int count = gm.GetRoomLevelCount();
        if (r < count)
            return r;
        Raise(RefreshEvents.RoomLevelHadFinsh);
        return count - 1;
    }

    public IEnumerator CreateRoomObject()
    {
        var gm = GameManager.GetInstance();
        if (gm != null && gm.GetRoomLevelCount() > 0)
        {
            int i = ClampRoomIndex(gm, gm.RoomLvIndex);
            var entry = Entry(gm, i);
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== CreateRoomObject RoomIndex = {0}", i));
            if (entry != null)
            {
                var packs = GameAssetPackManger.GetInstance();
                // A pack already held under the entry's name is kept and used again; only a
                // different name releases it and leads to a load.
                if (mRoomDecorationBundle_ != null && !string.Equals(mRoomDecorationBundle_.name, entry.mBundleName_, StringComparison.Ordinal))
                {
                    ReleasePack(mRoomDecorationBundle_, checkRoomBundle);
                    mRoomDecorationBundle_ = null;
                }
                if (mRoomDecorationBundle_ == null && packs != null)
                    yield return StartCoroutine(packs.LoadAssetPackFromStreamAsset(entry.mBundleName_, (ok, pack) =>
                    {
                        // A failed load leaves the field null, so the template is null too and the
                        // error below is logged.
                        if (ok)
                            mRoomDecorationBundle_ = pack;
                    }));
                var template = mRoomDecorationBundle_?.LoadAsset<GameObject>(entry.mName_);
                if (template == null)
                    EngineLog.LogError("zkm==== CreateRoomObject no room template " + entry.mName_ + " in pack " + entry.mBundleName_);
                else if (Place(template, i) is { } room)
                {
                    mRoom_ = room;
                    room.HideAllRoomHintSelectItemsImmediate();
                    Raise(RefreshEvents.RoomLoadComplete);
                    // Started without being waited for, so the rest of this routine goes on while
                    // the refresh is pending.
                    StartCoroutine(After(2f, DoRefresh));
                }
            }
        }
        // Reached also when there is no game manager, entry or template. The boot waits for
        // mIsRoomCreateDone_ through GameManager's room hook, so a failed room must set it as
        // well.
        yield return new WaitForSeconds(0.5f);
        mIsRoomCreateDone_ = true;
        CheckCurrentRoomDecorationFinsh();
    }

    /// <summary>A copy of a room template under the room node at its origin, or null when it has no room.</summary>
    Room? Place(GameObject template, int roomIndex)
    {
        var go = EngineObject.Instantiate(template);
        var room = go.GetComponent<Room>();
        if (room == null)
        {
            EngineLog.LogError("zkm==== room template " + template.name + " has no Room");
            EngineObject.Destroy(go);
            return null;
        }
        room.mRoomIndex_ = roomIndex;
        // Without a room node the copy stays unparented, and the zero position below is then the
        // world origin.
        if (mRoomNode_ != null)
            go.transform.SetParent(mRoomNode_, false);
        go.transform.localPosition = Platform.Mathematics.Vector3.zero;
        return room;
    }

    /// <summary>Unloads a pack unless the other holder still uses it (the current room viewed, or viewed again).</summary>
    static void ReleasePack(AssetPack pack, AssetPack? otherHolder)
    {
        // If the current and the viewed room share a pack, dropping one holder must not unload
        // what the other shows. Callers clear their own field either way, and the pack stays
        // loaded under the other.
        if (otherHolder != null && string.Equals(otherHolder.name, pack.name, StringComparison.Ordinal))
            return;
        GameAssetPackManger.GetInstance()?.UnloadAssetPack(pack.name, true);
    }

    public void CheckRoom(int roomIndex) => StartCoroutine(CreateRoom(roomIndex));

    /// <summary>Shows room r for viewing over the current room, its saved colours appearing one by one.</summary>
    public IEnumerator CreateRoom(int r)
    {
        var gm = GameManager.GetInstance();
        if (gm == null || gm.GetRoomLevelCount() == 0)
            yield break;
        int i = ClampRoomIndex(gm, r);
        var entry = Entry(gm, i);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== CreateRoomObject RoomIndex = {0}", i));
        if (entry == null)
            yield break;
        if (checkRoomBundle != null && !string.Equals(checkRoomBundle.name, entry.mBundleName_, StringComparison.Ordinal))
        {
            ReleasePack(checkRoomBundle, mRoomDecorationBundle_);
            checkRoomBundle = null;
        }
        var packs = GameAssetPackManger.GetInstance();
        if (checkRoomBundle == null && packs != null)
            yield return StartCoroutine(packs.LoadAssetPackFromStreamAsset(entry.mBundleName_, (ok, pack) =>
            {
                if (ok)
                    checkRoomBundle = pack;
            }));
        var template = checkRoomBundle?.LoadAsset<GameObject>(entry.mName_);
        // Without a template nothing changes on screen: an earlier viewing copy, the menu and the
        // current room stay as they are.
        if (template != null)
        {
            // Viewing another room while one is shown replaces it: the earlier copy must not stay behind.
            DestroyViewingCopy();
            if (Place(template, i) is { } copy)
            {
                checkRoom = copy;
                checkRoomObj = copy.gameObject;
                copy.HideAllRoomHintSelectItemsImmediate();
                copy.ShowRoom(r, true);
                FindMenuParts();
                SetActive(mMainUIHVScrollView, false);
                SetActive(mMainUITopBar, false);
                // The current room is only hidden, not destroyed, so that CloseRoomShow can show
                // it again without loading.
                if (mRoom_ != null)
                    mRoom_.gameObject.SetActive(false);
                if (mBtnCloseRoom != null)
                    mBtnCloseRoom.gameObject.SetActive(true);
            }
        }
        yield return new WaitForSeconds(0.5f);
    }

    public bool IsViewingRoom => checkRoomObj != null;

    /// <summary>
    /// Undoes the switches made by CreateRoom and destroys the copy. checkRoomBundle stays loaded,
    /// so viewing another room of the same pack needs no new load.
    /// </summary>
    public void CloseRoomShow()
    {
        SetActive(mMainUIHVScrollView, true);
        SetActive(mMainUITopBar, true);
        if (mRoom_ != null)
            mRoom_.gameObject.SetActive(true);
        if (mBtnCloseRoom != null)
            mBtnCloseRoom.gameObject.SetActive(false);
        DestroyViewingCopy();
    }

    void DestroyViewingCopy()
    {
        if (checkRoomObj != null)
            EngineObject.Destroy(checkRoomObj);
        // Clearing both references makes IsViewingRoom false at once, whenever the destruction
        // itself takes place.
        checkRoomObj = null;
        checkRoom = null;
    }

    /// <summary>
    /// Accepts null, so a menu part that is not there is passed over.
    /// </summary>
    static void SetActive(GameObject? go, bool on)
    {
        if (go != null)
            go.SetActive(on);
    }
}
