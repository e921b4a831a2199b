using System.Collections;
using KelGame;
using KelGame.Match;
using Kel.Sound;
using Platform;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Kel;

/// <summary>
/// The loading screen every scene change passes through: the day's tip on a background of the tip's colour over
/// two rows of scrolling tile faces, while it loads the level or the main menu.
/// </summary>
public partial class UI_Loading : UI_WindowBase
{
    public const string LoadingScenePath = "Scenes/Scene_Loading";
    public const string MatchScenePath = "Scenes/Scene_MatchGame";
    public const string MainMenuScenePath = "Scenes/Scene_MainMenu";
    public const string DefaultTipColor = "#009AD9";

    /// <summary>How long the screen waits for the main menu's room before going on without it.</summary>
    public const float RoomWaitLimitSeconds = 15f;

    public Camera? mloadCamera_;
    public UI_LoadingMoveItemGroup[] mLoadingMoveItemGroupList_ = [];
    // Filled by the constructor, never from the layout.
    [NonSerialized] public Dictionary<int, string> colorDic = new();

    public UI_Loading()
    {
        foreach (int id in new[] { 10, 13, 16, 17, 19, 20, 21, 22, 23, 25, 27, 29, 31, 32, 38, 40, 44 })
            colorDic[id] = "#FF7D00";
        foreach (int id in new[] { 11, 14, 18, 28, 33, 39, 41, 42, 43, 45 })
            colorDic[id] = "#25D1A7";
        foreach (int id in new[] { 12, 15, 24, 26, 30, 34, 35, 36, 37, 46 })
            colorDic[id] = "#00D5FF";
    }

    public override void Init()
    {
        StartCoroutine(DoLoadingLogic());
        var canvas = GetComponent<Canvas>();
        mloadCamera_ = canvas != null && canvas.worldCamera != null ? canvas.worldCamera : Camera.main;
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ =>
        {
            if (mloadCamera_ != null)
                mloadCamera_.gameObject.SetActive(false);
        }, RefreshEvents.HidePreLoadCamera);

        if (mLoadingMoveItemGroupList_ != null && mLoadingMoveItemGroupList_.Length > 0)
            StartConveyor();
        RefreshUI();
    }

    void StartConveyor()
    {
        var faces = PickFaces(MatchItemsSpriteConfig.GetConfig());
        for (int i = 0; i < mLoadingMoveItemGroupList_.Length; i++)
        {
            var row = mLoadingMoveItemGroupList_[i];
            if (row == null)
                continue;
            bool odd = i % 2 == 1;
            row.mMoveDir_ = odd ? MoveDir.eLB : MoveDir.eRT;
            row.mMoveSpeed_ = odd ? -20f : 20f;
            row.SaveCheckPos();
            for (int j = 0; j < row.mMoveItemsList_.Count; j++)
            {
                var image = row.mMoveItemsList_[j]?.mImage_;
                if (image == null)
                    continue;
                var face = j % 2 == 0 ? faces.first : faces.second;
                image.sprite = face;
                image.enabled = face != null;
            }
        }
    }

    /// <summary>
    /// Two different faces drawn at random from the face table; with a single face it serves for both, and with
    /// none the pictures stay blank.
    /// </summary>
    internal static (Sprite? first, Sprite? second) PickFaces(MatchItemsSpriteConfig? config)
    {
        var names = new List<string>();
        if (config?.mConfigData_ != null)
        {
            foreach (var (name, sprite) in config.mConfigData_)
            {
                // The blank tile is no face.
                if (sprite != null && name != "empty")
                    names.Add(name);
            }
        }
        if (names.Count == 0)
        {
            EngineLog.LogWarning("[ " + NAME + ":]no tile faces for the conveyor");
            return (null, null);
        }
        int a = EngineRandom.Range(0, names.Count);
        string first = names[a];
        names.RemoveAt(a);
        string second = names.Count > 0 ? names[EngineRandom.Range(0, names.Count)] : first;
        return (config!.mConfigData_[first], config.mConfigData_[second]);
    }

    public void RefreshUI()
    {
        var gm = GameManager.GetInstance();
        SetUI(gm != null ? gm.GetLoadingTextId() : GameManager.DefaultLoadingTextId);
    }

    /// <summary>The tip's text and, behind it, the tip's colour.</summary>
    public void SetUI(int tipId)
    {
        var gm = GameManager.GetInstance();
        if (LoadingTipsText != null && gm != null)
            LoadingTipsText.text = gm.GetTextById(tipId);
        if (!colorDic.TryGetValue(tipId, out string? hex))
        {
            EngineLog.LogError("dont have textId= " + tipId);
            hex = DefaultTipColor;
        }
        if (BackGround3 != null)
            BackGround3.color = GameManager.GetColorByHex(hex);
    }

    /// <summary>Waits a second, then loads the level (after its background packs) or the main menu.</summary>
    public IEnumerator DoLoadingLogic()
    {
        yield return new WaitForSeconds(1f);
        var gm = GameManager.GetInstance();
        var target = gm?.mSceneTransitionTarget_ ?? GameManager.SceneTransitionTarget.eMatchGame;
        if (target == GameManager.SceneTransitionTarget.eMainMenu)
        {
            SoundManager.GetInstance()?.PlayMusicFromResources(UI_TitlePage.TitleMusicPath, true);
            var canvas = GetComponent<Canvas>();
            if (canvas != null)
                canvas.sortingLayerID = 0;
            yield return SceneManager.LoadSceneAsync(MainMenuScenePath, LoadSceneMode.Additive);
            if (SceneManager.GetSceneByPath(MainMenuScenePath).isLoaded)
            {
                float waited = 0f;
                while (gm != null && gm.IsWaitingForRoomDecoration())
                {
                    // A room that never reports must not leave the player on this screen.
                    if (waited >= RoomWaitLimitSeconds)
                    {
                        EngineLog.LogError("zkm==== the main menu's room was not built after " + RoomWaitLimitSeconds + " s; going on");
                        break;
                    }
                    waited += Time.unscaledDeltaTime;
                    yield return null;
                }
                SceneManager.UnloadSceneAsync("Scene_Loading");
                yield break;
            }
            // No main menu to go to: the player still gets a level rather than a screen that never ends.
            EngineLog.LogError("zkm==== " + MainMenuScenePath + " could not be loaded; going to the level instead");
            if (gm != null)
                gm.mSceneTransitionTarget_ = GameManager.SceneTransitionTarget.eMatchGame;
        }
        if (gm != null)
            yield return StartCoroutine(gm.LoadMatchBGBundle());
        yield return new WaitForSeconds(0.3f);
        SceneManager.LoadScene(MatchScenePath, LoadSceneMode.Single);
    }
}
