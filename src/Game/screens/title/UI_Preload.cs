using System.Collections;
using Kel.Sound;
using KelGame;
using Platform.Scenes;

namespace Kel;

/// <summary>
/// The older boot window, kept for scenes that still place it: it sets up the game state and goes straight to
/// the main menu. No scene or code of the game opens it now.
/// </summary>
public class UI_Preload : UI_WindowBase
{
    public const string NAME = "UI_Preload";

    public override string GetWindowName() => NAME;

    public override void Init() => StartCoroutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        yield return null;
        var gm = GameManager.GetInstance();
        if (gm == null)
            yield break;
        gm.Init();
        GameSaver.LoadGame();
        yield return null;
        SoundManager.GetInstance()?.PlayMusicFromResources(UI_TitlePage.TitleMusicPath, true);
        yield return SceneManager.LoadSceneAsync(UI_TitlePage.MainMenuScenePath, LoadSceneMode.Additive);
        if (!SceneManager.GetSceneByPath(UI_TitlePage.MainMenuScenePath).isLoaded)
            yield break;
        float waited = 0f;
        while (gm.IsWaitingForRoomDecoration() && waited < UI_TitlePage.RoomWaitLimitSeconds)
        {
            waited += Platform.Timing.Time.unscaledDeltaTime;
            yield return null;
        }
        SceneManager.UnloadSceneAsync(UI_TitlePage.PreloadSceneName);
    }
}
