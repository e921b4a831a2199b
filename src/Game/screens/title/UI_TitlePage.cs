using System.Collections;
using System.Globalization;
using Kel.Sound;
using KelCore;
using KelGame;
using Platform;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Kel;

/// <summary>
/// The title page of the boot scene: starts the SDK, the settings and the title music, asks the server for the
/// time, loads the common packs while its bar fills, and on the start button sets up the game state and enters
/// the game: a new player goes straight into the first level, a returning one to the main menu.
/// </summary>
public partial class UI_TitlePage : UI_WindowBase
{
    public const string PreloadSceneName = "Scene_PreLoad";
    public const string MainMenuScenePath = "Scenes/Scene_MainMenu";
    public const string LoadingScenePath = "Scenes/Scene_Loading";
    public const string TitleMusicPath = "BGM/Title";

    /// <summary>How long a returning player's boot waits for the main menu's room before going on without it.</summary>
    public const float RoomWaitLimitSeconds = 15f;

    /// <summary>Longest the title waits for the server's time (wall clock) before it goes on with the device's.</summary>
    public const float ServerTimeWaitSeconds = 2f;

    static readonly string[] CommonPacks = ["general", "daliy_collect", "thumbnail"];

    public bool isDebug;
    public Camera? mPreloadCamera_;
    public PlayableDirector? mPlayButtonPD_;

    static bool sStoreLoadedHandled_;
    static bool sStoreLoadedResetHooked_;

    public override void Init()
    {
        var gm = GameManager.GetInstance();
        if (gm != null)
            gm.IsDebug = isDebug || GameManager.sDebugRequested;
        mPreloadCamera_ = Camera.main;
        Btn_start?.onClick.AddListener(OnStartClicked);
        if (fill_bar != null)
            fill_bar.fillAmount = 0f;
        Btn_start?.gameObject.SetActive(false);
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ => HidePreloadCamera(), RefreshEvents.HidePreLoadCamera);
        // Start-up time, for measuring: seconds since the engine (and the window) came up.
        ShowLog("up at " + Time.realtimeSinceStartup.ToString("F3", CultureInfo.InvariantCulture) + " s");
        StartCoroutine(DoPreloadLogic());
    }

    void OnStartClicked()
    {
        if (Btn_start != null)
            Btn_start.interactable = false;
        StartCoroutine(PreloadRoutine());
    }

    void HidePreloadCamera()
    {
        if (mPreloadCamera_ != null)
            mPreloadCamera_.gameObject.SetActive(false);
    }

    float Fill
    {
        get => fill_bar != null ? fill_bar.fillAmount : 0f;
        set
        {
            if (fill_bar != null)
                fill_bar.fillAmount = value;
        }
    }

    /// <summary>The boot: SDK, settings, music, server time, common packs, then the bar fills and the start button shows.</summary>
    public IEnumerator DoPreloadLogic()
    {
        QuenSdk.Instance.Init();
        yield return null;

        var gm = GameManager.GetInstance();
        gm?.LoadCommonData();
        VibrationHelper.GlobleInit();
        SoundManager.GetInstance()?.PlayMusicFromResources(TitleMusicPath, true);

        var net = GameNetManager.GetInstance();
        if (net != null)
        {
            // The request runs on the client, which outlives this page: a server slower than the wait still sets
            // the clock when it answers, and the player never waits long for a server that may not be there.
            bool ended = false;
            bool waiting = true;
            net.StartCoroutine(ServerTimeRequest(net, gm, () => waiting, () => ended = true));
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (!ended && wait.Elapsed.TotalSeconds < ServerTimeWaitSeconds)
                yield return null;
            waiting = false;
            if (!ended)
                ShowLog("no server time after " + ServerTimeWaitSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s: the device clock is used until it answers");
        }

        yield return StartCoroutine(LoadCommonAssetPack());

        while (Fill < 1f)
        {
            Fill += Time.deltaTime * 0.5f;
            yield return null;
        }
        Loading_bar?.gameObject.SetActive(false);
        Btn_start?.gameObject.SetActive(true);
        ShowLog("start button shown at " + Time.realtimeSinceStartup.ToString("F3", CultureInfo.InvariantCulture) + " s");
        yield return null;
        if (mPlayButtonPD_ != null)
            mPlayButtonPD_.Play();
        else if (Btn_start != null)
        {
            var t = Btn_start.transform;
            t.localScale = new Vector3(0.6f, 0.6f, 1f);
            t.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
    }

    IEnumerator ServerTimeRequest(GameNetManager net, GameManager? gm, Func<bool> titleWaiting, Action ended)
    {
        yield return net.GetServerTimeSpan(reply =>
        {
            if (ulong.TryParse(reply.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seconds))
                gm?.TakeServerTime(seconds);
            else
                EngineLog.Log("[ UI_TitlePage:]server time reply is not a number: " + (reply.Length > 40 ? reply.Substring(0, 40) + "..." : reply));
            if (titleWaiting() && this != null)
                Fill = 0.3f;
        }, null, 5, 4);
        ended();
    }

    /// <summary>The three common packs, one after the other; a pack that fails is only logged.</summary>
    public IEnumerator LoadCommonAssetPack()
    {
        var packs = GameAssetPackManger.GetInstance();
        Fill += 0.1f;
        foreach (string name in CommonPacks)
        {
            if (packs != null)
                yield return StartCoroutine(packs.LoadAssetPackFromStreamAsset(name, (ok, _) => ShowLog("pack " + name + " loaded " + ok)));
            Fill += 0.1f;
        }
    }

    /// <summary>After the start button: the game state, the save, and the way into the game.</summary>
    public IEnumerator PreloadRoutine()
    {
        yield return null;
        var gm = GameManager.GetInstance();
        if (gm == null)
            yield break;
        gm.Init();
        GameSaver.LoadGame();
        gm.GetLuckyBoxConfigFromServer();
        gm.InitTrackEventSystem();
        var canvas = GetComponent<Canvas>();
        gm.InitNotchInfo(canvas);
        yield return null;

        gm.LoadRoomDecorationImageWhenEngineStart();
        yield return null;

        if (canvas != null)
            canvas.sortingLayerID = 0;

        bool toMainMenu = !gm.mIsNewPlayer_;
        if (toMainMenu)
        {
            yield return SceneManager.LoadSceneAsync(MainMenuScenePath, LoadSceneMode.Additive);
            if (!SceneManager.GetSceneByPath(MainMenuScenePath).isLoaded)
            {
                // Without a main menu the player still gets to play: into the level through the loading screen.
                EngineLog.LogError("zkm==== " + MainMenuScenePath + " could not be loaded; going to the level instead");
                toMainMenu = false;
            }
        }

        gm.InitPaymentInfo(true);
        HidePreloadCamera();
        if (!sStoreLoadedHandled_)
        {
            sStoreLoadedHandled_ = true;
            if (!sStoreLoadedResetHooked_)
            {
                sStoreLoadedResetHooked_ = true;
                Platform.Hosting.Engine.ResetHooks += () => sStoreLoadedHandled_ = false;
            }
            QuenSdkListener.OnStoreLoaded += _ =>
            {
                EngineLog.Log("zkm==== SDK Store Loaded");
                GameManager.GetInstance()?.InitPaymentInfo(false);
            };
        }

        if (toMainMenu)
        {
            float waited = 0f;
            while (gm.IsWaitingForRoomDecoration())
            {
                // A room that never reports (its pack broken, no room in the scene) must not hold the boot forever.
                if (waited >= RoomWaitLimitSeconds)
                {
                    EngineLog.LogError("zkm==== the main menu's room was not built after " + RoomWaitLimitSeconds + " s; going on");
                    break;
                }
                waited += Time.unscaledDeltaTime;
                yield return null;
            }
            SceneManager.UnloadSceneAsync(PreloadSceneName);
            EngineLog.Log("zkm==== Hide UI_TitlePage");
            yield break;
        }

        gm.mIsNewPlayer_ = false;
        gm.SaveGame(false);
        gm.CurrentMatchGameMode = GameManager.MatchGameMode.eNormal;
        gm.mSceneTransitionTarget_ = GameManager.SceneTransitionTarget.eMatchGame;
        SceneManager.LoadScene(LoadingScenePath, LoadSceneMode.Single);
        EngineLog.Log("zkm==== Hide UI_TitlePage");
    }
}
