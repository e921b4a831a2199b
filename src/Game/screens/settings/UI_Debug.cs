using KelGame;

namespace Kel;

/// <summary>
/// Developer window, offered only while the game state's debug flag is set: after the access code it starts any
/// level and adds brush or gold.
/// </summary>
public partial class UI_Debug : UI_WindowBase
{
    public override void Init()
    {
        Open(true);
        Btn_Yes?.onClick.AddListener(GOLevel);
        BtnBrush_Yes?.onClick.AddListener(GetBrush);
        BtnGold_Yes?.onClick.AddListener(GetGold);
        Btn_Test?.onClick.AddListener(OpenGM);
    }

    /// <summary>True shows the code entry and hides the panel; false the reverse.</summary>
    public void Open(bool isShow)
    {
        testInputField?.gameObject.SetActive(isShow);
        Btn_Test?.gameObject.SetActive(isShow);
        Text_Code?.gameObject.SetActive(isShow);
        allInfo?.SetActive(!isShow);
    }

    static GameManager? DebugState()
    {
        var gm = GameManager.GetInstance();
        return gm != null && gm.IsDebug ? gm : null;
    }

    public void OpenGM()
    {
        if (DebugState() != null && DebugAccessCode.Matches(testInputField?.text))
            Open(false);
    }

    /// <summary>Starts the typed level, counted from 1.</summary>
    public void GOLevel()
    {
        if (!DebugInput.TryNonNegative(levelInputField, out int n) || DebugState() is not { } gm)
            return;
        Close(true);
        gm.MatchLvIndex = Math.Max(n - 1, 0);
        gm.CurrentMatchGameMode = GameManager.MatchGameMode.eNormal;
        ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
    }

    public void GetBrush()
    {
        if (!DebugInput.TryNonNegative(BrushInputField, out int n) || DebugState() is not { } gm)
            return;
        gm.Brush = DebugInput.SaturatedAdd(gm.Brush, n);
        GameSaver.SaveGame();
        Close(true);
    }

    public void GetGold()
    {
        if (!DebugInput.TryNonNegative(GoldInputField, out int n) || DebugState() is not { } gm)
            return;
        gm.Gold = DebugInput.SaturatedAdd(gm.Gold, n);
        GameSaver.SaveGame();
        Close(true);
    }

    protected override void OnDestroy()
    {
        KelEngine.Runtime.UI.HVPageView.sEnableTapAction_ = true;
        base.OnDestroy();
    }
}
