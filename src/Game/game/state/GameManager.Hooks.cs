using Kel;

namespace KelGame;

// Steps the game state runs that belong to the payments, server and fly-in code. Each is filled in where that
// code lives; until then the call does nothing.
public partial class GameManager
{
    /// <summary>Subscribes the payment handler to the SDK listener's payment event.</summary>
    partial void SubscribePaymentHandler();

    /// <summary>The lucky-box season check, run when its timer runs out.</summary>
    partial void CheckLuckyBoxSeason();

    /// <summary>Starts the reward fly-in when something is pending and none runs (screens call it too).</summary>
    public partial void DoCheckRewardsCollectEffectLogic(bool isMain);


    /// <summary>Opens a window by name into the popup layer (the shop).</summary>
    static void OpenWindowInPopUpLayer(string windowName) =>
        UI_Manager.GetInstance()?.CreateAndAddWindowByName<Platform.Objects.GameObject>(windowName, "UI_PopUp",
            UI_Manager.UIAddType.eSuperposition, "");

    static void SetVibrationSwitch(bool on) => VibrationHelper.SetVibrationEnable(on);
}
