using KelGame;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>Cheat menu: sets the level and adds or takes brush and gold; it acts only in a debug build state.</summary>
public partial class UI_CheatMenu : UI_WindowBase
{
    public override void Init()
    {
        Btn_Level_plus?.onClick.AddListener(SetLevel);
        Btn_shuazi_plus?.onClick.AddListener(() => AddProp(InputField_shuazi, PropType.eBrushProp));
        Btn_jinbi_plus?.onClick.AddListener(() => AddProp(InputField_jinbi, PropType.eGoldProp));
    }

    static GameManager? DebugState()
    {
        var gm = GameManager.GetInstance();
        return gm != null && gm.IsDebug ? gm : null;
    }

    /// <summary>The typed level number, counted from 1, becomes the next level.</summary>
    public void SetLevel()
    {
        if (!DebugInput.TryInt(InputField_level, out int n) || DebugState() is not { } gm)
            return;
        gm.MatchLvIndex = Math.Max(n - 1, 0);
        gm.RefreshInGameCollectionInfo();
        UI_Manager.GetInstance()?.InvokeRefreshEvent("", RefreshEvents.RefreshLvInfo);
        GameSaver.SaveGame();
        RunOut();
    }

    /// <summary>Adds the typed amount (a negative one takes it away, down to 0).</summary>
    void AddProp(Platform.UI.InputField? field, PropType type)
    {
        if (!DebugInput.TryInt(field, out int n) || DebugState() is not { } gm)
            return;
        gm.ChangeGamePropCount(type, n, false, "", GameManager.GamePropChangeSource.eCheat);
        var ui = UI_Manager.GetInstance();
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshPower);
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
        GameSaver.SaveGame();
        RunOut();
    }

    void RunOut()
    {
        var window = GetUIWindowComponent();
        if (window != null)
            window.RunOutAction();
        else
            Close(true);
    }
}
