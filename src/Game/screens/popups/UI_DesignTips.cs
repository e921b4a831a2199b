/*
 * Shows one of two hint icons and offers a button into the next normal level. InitWith picks the
 * icon, while Init wires the button and fills the level number into the label. The click looks for
 * a life before it asks for the loading scene.
 */
using System.Globalization;
using KelGame;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>A hint popup (brush short, or the ice cubes) with a button that starts the next normal level.</summary>
public partial class UI_DesignTips : UI_WindowBase
{
    public void InitWith(GameManager.CollectPropHintType type)
    {
        switch (type)
        {
            case GameManager.CollectPropHintType.eBrushCollectHint:
                SetActive(Icon_Energy, true);
                SetActive(Icon_Ice, false);
                break;
            case GameManager.CollectPropHintType.eIceItemCollectHint:
                SetActive(Icon_Ice, true);
                SetActive(Icon_Energy, false);
                break;
        }
    }

    static void SetActive(Platform.Objects.Component? c, bool on)
    {
        if (c != null)
            c.gameObject.SetActive(on);
    }

    public override void Init()
    {
        Btn_Stage?.onClick.AddListener(ReadyGoMatchGame);
        if (Text_Stage != null)
        {
            // MatchLvIndex counts from zero, so index 4 is shown as level 5; without a GameManager
            // the number is 1.
            int level = (GameManager.GetInstance()?.MatchLvIndex ?? 0) + 1;
            try
            {
                // The label's own text is the format string and needs a {0} for the number to
                // appear; a malformed one ends up in the catch, which shows the bare number.
                Text_Stage.text = string.Format(CultureInfo.InvariantCulture, Text_Stage.text, level);
            }
            catch (FormatException)
            {
                Text_Stage.text = level.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void ReadyGoMatchGame()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        // This only tests for one life and takes none.
        if (!gm.CheckGameProp(PropType.ePowerProp, 1, false) && !gm.IsPowerUnlimit)
        {
            ScreenFlow.Open<UI_RecoveryLife>("UI_RecoveryLife");
            return;
        }
        gm.mMatchGameMode_ = GameManager.MatchGameMode.eNormal;
        ScreenFlow.GoTo(GameManager.SceneTransitionTarget.eMatchGame);
    }
}
