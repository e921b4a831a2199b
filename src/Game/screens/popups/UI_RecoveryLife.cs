/*
 * Shows the lives with the time to the next one, or the unlimited time left, and sells a refill
 * for gold. Init draws the values once and registers the same method for the RefreshPower event,
 * so later changes reach the labels through that event. OnPay charges the gold, sets off the
 * refresh events, saves and then closes the window.
 */
using System.Globalization;
using KelGame;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>Lives and the next-life timer; sells a full refill for gold.</summary>
public partial class UI_RecoveryLife : UI_WindowBase
{
    /// <summary>
    /// The configured value is capped at int.MaxValue before the cast, since a larger unsigned
    /// number could turn negative; without a config the price is 0.
    /// </summary>
    static int RefillPrice => (int)Math.Min(GameManager.GetInstance()?.GameConfig?.mCommonConfig_?.mBuyPowerCostGold_ ?? 0u, int.MaxValue);

    static int PowerMax => (int)Math.Min(GameManager.GetInstance()?.GameConfig?.mCommonConfig_?.mPowerMaxValue_ ?? 0u, int.MaxValue);

    public override void Init()
    {
        if (Text_Pay1 != null)
            Text_Pay1.text = RefillPrice.ToString(CultureInfo.InvariantCulture);
        RefreshPowerRecoveryTime();
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ => RefreshPowerRecoveryTime(), RefreshEvents.RefreshPower);
        Btn_Pay?.onClick.AddListener(OnPay);
    }

    /// <summary>"mm:ss" with whole minutes, not capped at 99.</summary>
    internal static string FormatTime(int seconds)
    {
        if (seconds < 0)
            seconds = 0;
        // D2 is a minimum width: 125 seconds give "02:05" and 7500 give "125:00".
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    public void RefreshPowerRecoveryTime()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        int value;
        if (gm.PowerUnlimitSecond <= 0)
        {
            if (Text_Forever != null)
                Text_Forever.text = gm.Power.ToString(CultureInfo.InvariantCulture);
            if (gm.Power >= PowerMax)
            {
                if (Text_time != null)
                    Text_time.text = "MAX";
                // Returns early because the shared write at the end would replace "MAX" with a
                // countdown.
                return;
            }
            value = gm.mPowerRecoverySecond_;
        }
        else
        {
            if (Text_Forever != null)
                Text_Forever.text = "∞";
            value = gm.PowerUnlimitSecond;
        }
        if (Text_time != null)
            Text_time.text = FormatTime(value);
    }

    internal void OnPay()
    {
        var gm = GameManager.GetInstance();
        int price = RefillPrice;
        if (gm == null || !gm.CheckGameProp(PropType.eGoldProp, price, true))
            return;
        gm.ChangeGamePropCount(PropType.eGoldProp, -price, false, "", GameManager.GamePropChangeSource.eRecoveryLife);
        gm.ChangePower(PowerMax, true, true);
        var ui = UI_Manager.GetInstance();
        // Raised after both the gold and the lives have changed, so that handlers, this window's
        // own included, read the new values.
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshPower);
        ui?.InvokeRefreshEvent("", RefreshEvents.RefreshGoldAndBrush);
        gm.SaveGame(false);
        var window = GetUIWindowComponent();
        if (window != null)
            window.RunOutAction();
        else
            Close(true);
    }
}
