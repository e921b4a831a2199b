using System.Globalization;
using KelGame;

namespace Kel;

/// <summary>The saving box: the gold it holds and, once enough is saved, its purchase (the binder on the pay button).</summary>
public partial class UI_SafeBox : UI_WindowBase
{
    /// <summary>The box can be broken open from this much saved gold.</summary>
    public const int MinGoldToBuy = 350;

    public override void Init()
    {
        Refresh();
        UI_Manager.GetInstance()?.RegisterRefreshEvent(gameObject, _ => Refresh(), RefreshEvents.CheckSavingBox);
    }

    public void Refresh()
    {
        var gm = GameManager.GetInstance();
        if (gm == null)
            return;
        int saved = gm.SavingBoxGoldValue - gm.SavingBoxGoldBakValue;
        if (Text_Gold != null)
            Text_Gold.text = saved.ToString(CultureInfo.InvariantCulture);
        if (Img_Gold_bar != null)
            Img_Gold_bar.fillAmount = Math.Clamp(saved / (float)GameManager.SavingBoxGoldMax, 0f, 1f);
        bool can = saved >= MinGoldToBuy;
        if (Btn_Pay != null)
            Btn_Pay.interactable = can;
        Text_Price?.gameObject.SetActive(can);
        Text_Pay?.gameObject.SetActive(!can);
    }
}
