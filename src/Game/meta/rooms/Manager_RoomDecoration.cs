using System.Collections;
using Kel;
using Kel.Match;
using KelCore;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.UI;

namespace KelGame.Decoration;

/// <summary>
/// The room of the main menu: builds the player's current room from its pack, turns taps into the selection of
/// an item group and drives the colour panel, decides when a room is finished, photographs it and moves on to
/// the next room, and shows any room again for viewing.
/// </summary>
public partial class Manager_RoomDecoration : Behaviour
{
    public static Manager_RoomDecoration? mInstance_;

    static Manager_RoomDecoration() => Platform.Hosting.Engine.ResetHooks += () => mInstance_ = null;

    public RoomScreenShot? mRoomScreenShot_;
    public Camera? mRoomCamera_;
    public Transform? mRoomNode_;
    [NonSerialized] public Room? mRoom_;
    public UI_TestRoom? mUI_TestRoom_;
    [NonSerialized] public GlobalColorStore? mGlobalColorStore_;
    [NonSerialized] public AssetPack? mRoomDecorationBundle_;
    [NonSerialized] public bool mIsRoomCreateDone_;
    public AudioClip? mRoomItemSelect_;
    public GameObject? mMainUIHVScrollView;
    public GameObject? mMainUITopBar;
    public Button? mBtnCloseRoom;
    [NonSerialized] public GameObject? checkRoomObj;
    [NonSerialized] public AssetPack? checkRoomBundle;
    [NonSerialized] public Room? checkRoom;
    [NonSerialized] public bool isBlink;
    [NonSerialized] public RoomItemGroup? mCurrentSelectRoomItemGroup_;
    [NonSerialized] public RoomControlState mRoomControlState_ = RoomControlState.eNone;

    // A finished-room sequence is running: a second one is refused until it ends.
    [NonSerialized] bool mRoomChanging_;

    public RoomControlState RoomControlState_
    {
        get => mRoomControlState_;
        set => mRoomControlState_ = value;
    }

    public bool IsRoomChanging => mRoomChanging_;

    public static Manager_RoomDecoration? GetInstance() => mInstance_;

    /// <summary>The colour table the rooms read: the live controller's, else the resources' own.</summary>
    public static GlobalColorStore? ColorStore()
    {
        var m = mInstance_;
        if (m != null && m.mGlobalColorStore_ != null)
            return m.mGlobalColorStore_;
        return GlobalColorStore.GetData();
    }

    static UI_Manager? Ui => UI_Manager.GetInstance();

    static void Raise(string eventName, string parameter = "") => Ui?.InvokeRefreshEvent(parameter, eventName);

    protected override void Awake()
    {
        mInstance_ = this;
        MainMenuRoom.Current = this;
        mBtnCloseRoom?.onClick.AddListener(CloseRoomShow);
        StartCoroutine(CreateRoomObject());
    }

    protected override void Start()
    {
        mGlobalColorStore_ = GlobalColorStore.GetData();
        if (mUI_TestRoom_ != null)
            mUI_TestRoom_.gameObject.SetActive(false);
    }

    protected override void Update() => TouchStep();

    protected override void OnDestroy()
    {
        var packs = GameAssetPackManger.GetInstance();
        if (mRoomDecorationBundle_ != null)
        {
            EngineLog.Log("zkm==== Manager_RoomDecoration " + mRoomDecorationBundle_.name);
            packs?.UnloadAssetPack(mRoomDecorationBundle_.name, true);
            mRoomDecorationBundle_ = null;
        }
        // The viewing pack would otherwise stay loaded for the rest of the run.
        if (checkRoomBundle != null)
        {
            if (!string.Equals(checkRoomBundle.name, mRoomDecorationBundle_?.name, StringComparison.Ordinal))
                packs?.UnloadAssetPack(checkRoomBundle.name, true);
            checkRoomBundle = null;
        }
        if (ReferenceEquals(mInstance_, this))
            mInstance_ = null;
        if (ReferenceEquals(MainMenuRoom.Current, this))
            MainMenuRoom.Current = null;
        base.OnDestroy();
    }

    public void DoRefresh()
    {
        EngineLog.LogError("1111   DoRefresh");
        Raise(RefreshEvents.RoomLoadComplete);
    }

    IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
