/*
 * Holds the behaviour common to the shop windows, which pass in their own controls. Init pauses a
 * running match, fills the counters, wires the buttons and registers refresh handlers that keep
 * the counters current; OnDestroy is its counterpart and resumes the match. RefreshPower and GoTop
 * are called with whatever the window has, and missing controls are skipped.
 */
using System.Collections;
using System.Globalization;
using KelGame;
using KelGame.Match;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;
using PropType = KelGame.GameProp.GamePropType;

namespace Kel;

/// <summary>What the shop and the gift shop share: pausing a level under them, the counters on top, "more" and going to the top.</summary>
internal static class ShopWindowLogic
{
    /// <summary>
    /// The window supplies refreshPower, which runs once here and again on each RefreshPower event,
    /// so it must be ready to run before Init is called.
    /// </summary>
    public static void Init(UI_WindowBase window, Text? coinText, Button? close, Button? more, List<GameObject?> moreObjects, Action refreshPower)
    {
        Manager_MatchGame.GetInstance()?.Pause();
        var gm = GameManager.GetInstance();
        if (gm != null && !gm.IsPaymentInfoLoaded())
            gm.InitPaymentInfo(false);
        refreshPower();
        RefreshGold(coinText);
        close?.onClick.AddListener(() => window.Close(true));
        if (more != null)
        {
            more.onClick.AddListener(() =>
            {
                more.gameObject.SetActive(false);
                foreach (var o in moreObjects)
                    o?.SetActive(true);
            });
        }
        var ui = UI_Manager.GetInstance();
        if (ui == null)
            return;
        // The handlers are registered under the window's game object, and the CloseShop event lets
        // other code close the window.
        ui.RegisterRefreshEvent(window.gameObject, _ => RefreshGold(coinText), RefreshEvents.RefreshGoldAndBrush);
        ui.RegisterRefreshEvent(window.gameObject, _ => refreshPower(), RefreshEvents.RefreshPower);
        ui.RegisterRefreshEvent(window.gameObject, _ => window.Close(true), RefreshEvents.CloseShop);
    }

    public static void RefreshGold(Text? coinText)
    {
        var gm = GameManager.GetInstance();
        // Gold still held in the reward recorder is left out: 500 gold with 120 recorded shows as
        // 380.
        if (coinText != null && gm != null)
            coinText.text = (gm.Gold - gm.GetRewardsAllCountInRecorder(PropType.eGoldProp)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Switches the power display between unlimited and counted. Unlimited shows the time left and
    /// blocks the add button; counted shows the number and the time to the next recovery.
    /// </summary>
    public static void RefreshPower(bool unlimited, Button? add, GameObject? icon, GameObject? iconInfinite, Text? power, Text? recoverTime)
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        int time;
        if (unlimited)
        {
            if (add != null) add.interactable = false;
            icon?.SetActive(false);
            iconInfinite?.SetActive(true);
            if (power != null) power.text = "";
            time = gm.PowerUnlimitSecond;
        }
        else
        {
            if (add != null) add.interactable = true;
            icon?.SetActive(true);
            iconInfinite?.SetActive(false);
            if (power != null) power.text = gm.Power.ToString(CultureInfo.InvariantCulture);
            // At or above the maximum there is nothing to count down, so "MAX" is shown and the
            // timer text below is skipped. A missing config counts as a maximum of 0.
            if (gm.Power >= (gm.GameConfig?.mCommonConfig_?.mPowerMaxValue_ ?? 0u))
            {
                if (recoverTime != null) recoverTime.text = "MAX";
                return;
            }
            time = gm.PowerRecoverySecond;
        }
        if (recoverTime != null)
            recoverTime.text = UI_RecoveryLife.FormatTime(time);
    }

    /// <summary>Resumes the level under the shop, unless it ended meanwhile.</summary>
    public static void OnDestroy()
    {
        var match = Manager_MatchGame.GetInstance();
        if (match != null && !match.mGameOver_)
            match.Resume();
    }

    /// <summary>
    /// Has to be started as a coroutine. It waits 0.1 seconds, then scrolls over one second to
    /// normalized position 1, the top; the view may be gone after the wait, so it is checked there.
    /// </summary>
    public static IEnumerator GoTop(ScrollRect? scroll)
    {
        yield return new Platform.Routines.WaitForSeconds(0.1f);
        if (scroll != null)
            Tweens.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, 1f, 1f).SetTarget(scroll);
    }
}
