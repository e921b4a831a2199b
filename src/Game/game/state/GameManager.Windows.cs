using Kel;
using Platform;
using Platform.Objects;

namespace KelGame;

public partial class GameManager
{
    public const string PopUpLayerName = "UI_PopUp";
    public const string TipsWindowName = "UI_Tips";
    public const string RewardWindowName = "UI_Reward";

    /// <summary>Opens a registered window by name into the popup layer; null when it cannot be made.</summary>
    internal static GameObject? OpenPopUpWindow(string windowName)
    {
        var manager = UI_Manager.GetInstance();
        var window = manager?.CreateAndAddWindowByName<GameObject>(windowName, PopUpLayerName, UI_Manager.UIAddType.eSuperposition, "");
        if (window == null)
            EngineLog.LogWarning("zkm==== " + windowName + " could not be opened");
        return window;
    }

    /// <summary>Opens the tips popup with the text of a text id; null when it cannot be opened.</summary>
    internal static UI_WindowBase? OpenTipsWindow(int textId)
    {
        var tips = OpenPopUpWindow(TipsWindowName)?.GetComponent<ITipsWindow>();
        tips?.InitWith(textId);
        return tips as UI_WindowBase;
    }
}
