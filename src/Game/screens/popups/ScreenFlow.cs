using KelGame;
using Platform.Scenes;

namespace Kel;

/// <summary>Scene changes of the in-level popups: set the loading screen's target and load the loading scene alone.</summary>
internal static class ScreenFlow
{
    public const string LoadingScene = "Scenes/Scene_Loading";
    public const string PopUpLayer = "UI_PopUp";

    public static void GoTo(GameManager.SceneTransitionTarget target)
    {
        var gm = GameManager.GetInstance();
        if (gm != null)
            gm.mSceneTransitionTarget_ = target;
        SceneManager.LoadScene(LoadingScene, LoadSceneMode.Single);
    }

    public static T? Open<T>(string name) where T : class =>
        UI_Manager.GetInstance()?.CreateAndAddWindowByName<T>(name, PopUpLayer, UI_Manager.UIAddType.eSuperposition, "");

    public static bool IsDaily(GameManager? gm) => gm != null && gm.mMatchGameMode_ == GameManager.MatchGameMode.eDaily;
}
