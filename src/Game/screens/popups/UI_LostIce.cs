using System.Globalization;
using KelGame;
using KelGame.Match;

namespace Kel;

/// <summary>Warns that leaving or retrying an ice level loses the ice cubes collected in it.</summary>
public partial class UI_LostIce : UI_WindowBase
{
    public bool mWillPopNoRewardAD_;

    public void SetWillPopNoRewardAD(bool value) => mWillPopNoRewardAD_ = value;

    public override void Init()
    {
        var match = Manager_MatchGame.GetInstance();
        // Asked from a running level (its settings), the level waits for the answer.
        match?.Pause();
        if (Text_Value != null)
            Text_Value.text = (match?.IceFaceCollectedCount() ?? 0).ToString(CultureInfo.InvariantCulture);
        Btn_Home?.onClick.AddListener(() => Leave(GameManager.SceneTransitionTarget.eMainMenu));
        Btn_Retry?.onClick.AddListener(() => Leave(GameManager.SceneTransitionTarget.eMatchGame));
    }

    void Leave(GameManager.SceneTransitionTarget target)
    {
        var gm = GameManager.GetInstance();
        if (gm != null && gm.IsPowerUnlimit)
        {
            ScreenFlow.GoTo(target);
            if (mWillPopNoRewardAD_)
                gm.ShowNoRewardAD();
            return;
        }
        var lostEnergy = ScreenFlow.Open<UI_LostEnergy>("UI_LostEnergy");
        if (lostEnergy != null && mWillPopNoRewardAD_)
            lostEnergy.SetWillPopNoRewardAD(true);
        Close(true);
    }

    protected override void OnDestroy()
    {
        Manager_MatchGame.GetInstance()?.ResumeUnlessOver();
        base.OnDestroy();
    }
}
