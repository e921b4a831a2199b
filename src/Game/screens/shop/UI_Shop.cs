/*
 * Leaves the shop's set-up, power display, scroll to the top and teardown to ShopWindowLogic, and
 * supplies that code with its own controls and lists.
 */
using System.Collections;
using Platform.Objects;

namespace Kel;

/// <summary>The shop: gift packs and gold packs bought through their binders, with the gold and power counters.</summary>
public partial class UI_Shop : UI_WindowBase
{
    public List<GameObject?> mMoreShowObjects_ = new();
    public List<UI_ShopButtonBillingPointBinder> mBillingBinders_ = new();

    public override void Init() => ShopWindowLogic.Init(this, Coin_Text, Btn_Close, Btn_More, mMoreShowObjects_, RefreshPowerRecoveryTime);

    public void RefreshPowerRecoveryTime() =>
        ShopWindowLogic.RefreshPower((KelGame.GameManager.GetInstance()?.PowerUnlimitSecond ?? 0) > 0, Btn_Energy_Add, Energy_Icon, Energy_Icon_infinite, Energy_Text, Energy_RecoverTime);

    public void RefreshBillingBinders()
    {
        // Emptied first, so a repeated call lists no binder twice; the true argument also takes in
        // binders on inactive objects, such as offers already hidden.
        mBillingBinders_.Clear();
        GetComponentsInChildren(true, mBillingBinders_);
    }

    public void GoTop() => StartCoroutine(ShopWindowLogic.GoTop(ScrollView));

    protected override void OnDestroy()
    {
        ShopWindowLogic.OnDestroy();
        base.OnDestroy();
    }
}
