using System.Reflection;
using Kel;
using Platform.Objects;
using Debug = Platform.Debug;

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
            Debug.LogWarning("zkm==== " + windowName + " could not be opened");
        return window;
    }

    /// <summary>
    /// Opens the tips popup with the text of a text id. The popup class belongs to the screens: it is reached
    /// through its window base and its public InitWith(int).
    /// </summary>
    internal static UI_WindowBase? OpenTipsWindow(int textId)
    {
        var window = OpenPopUpWindow(TipsWindowName);
        if (window == null)
            return null;
        var tips = window.GetComponent<UI_WindowBase>();
        if (tips != null)
        {
            var initWith = tips.GetType().GetMethod("InitWith", BindingFlags.Instance | BindingFlags.Public, [typeof(int)]);
            if (initWith != null)
                initWith.Invoke(tips, [textId]);
            else
                Debug.LogWarning("zkm==== " + TipsWindowName + " has no InitWith(int)");
        }
        return tips;
    }
}
