using KelGame;
using KelGame.Match;
using Platform.Haptics;
using Platform.Mathematics;
using Platform.Objects;

namespace Kel;

/// <summary>
/// The settings popup: music, sound and vibration switches that act at once and are stored when it closes, and,
/// in a level, the button that leaves it. A running level is held while the popup is open.
/// </summary>
public partial class UI_Option : UI_WindowBase
{
    /// <summary>Panel height without the leave-level row.</summary>
    const float PanelHeightWithoutLeaveRow = 560f;

    public override void Init()
    {
        var match = Manager_MatchGame.GetInstance();
        match?.Pause();

        var gm = GameManager.GetInstance();
        if (gm != null)
        {
            if (Btn_Music != null)
            {
                Btn_Music.isChecked = gm.mMusicOn_;
                Btn_Music.onValueChanged.AddListener(on => gm.MusicOn = on);
            }
            if (Btn_Sound != null)
            {
                Btn_Sound.isChecked = gm.mSoundOn_;
                Btn_Sound.onValueChanged.AddListener(on => gm.SoundOn = on);
            }
            if (Btn_Shake != null)
            {
                Btn_Shake.isChecked = gm.mVibrateOn_;
                Btn_Shake.onValueChanged.AddListener(on => SetVibration(gm, on));
            }
        }

        // Only a level has something to leave: the menu keeps the row as the layout has it.
        if (match != null)
        {
            Img_MainMune?.SetActive(true);
            Btn_MainMune?.onClick.AddListener(ReadyGoMainMenu);
        }
        else if (transform.Find("Panel") is RectTransform panel && Img_MainMune != null && !Img_MainMune.activeSelf)
        {
            panel.sizeDelta = new Vector2(panel.sizeDelta.x, PanelHeightWithoutLeaveRow);
        }
    }

    static void SetVibration(GameManager gm, bool on)
    {
        gm.mVibrateOn_ = on;
        VibrationHelper.sVibrationEnable_ = on;
        if (on)
            VibrationHelper.VibrationByType(HapticType.SoftImpact, false);
    }

    /// <summary>Leaves the level: the ice warning first when ice was collected, free with unlimited power, else the life warning.</summary>
    public void ReadyGoMainMenu()
    {
        var gm = GameManager.GetInstance();
        var match = Manager_MatchGame.GetInstance();
        if (match != null && match.IsIceItemExist() && match.IceFaceCollectedCount() > 0)
            ScreenFlow.Open<UI_LostIce>("UI_LostIce");
        else if (gm != null && gm.PowerUnlimitSecond > 0)
            ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMainMenu);
        else
            ScreenFlow.Open<UI_LostEnergy>("UI_LostEnergy");
        Close(true);
    }

    protected override void OnDestroy()
    {
        // The menu's page tabs take taps again.
        KelEngine.Runtime.UI.HVPageView.sEnableTapAction_ = true;
        // A level that ended meanwhile stays held by its end windows, and one being left by the warning asking first.
        var ui = UI_Manager.GetInstance();
        bool asking = ui != null && (ui.IsWindowExist("UI_LostEnergy") || ui.IsWindowExist("UI_LostIce"));
        if (!asking)
            Manager_MatchGame.GetInstance()?.ResumeUnlessOver();
        base.OnDestroy();
        GameManager.GetInstance()?.SaveCommonData();
    }
}
