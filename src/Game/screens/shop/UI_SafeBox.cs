using System.Globalization;
using KelGame;
using Platform.Mathematics;
using Platform.Objects;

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
            SetFill(Img_Gold_bar.rectTransform, Math.Clamp(saved / (float)GameManager.SavingBoxGoldMax, 0f, 1f));
        bool can = saved >= MinGoldToBuy;
        if (Btn_Pay != null)
            Btn_Pay.interactable = can;
        Text_Price?.gameObject.SetActive(can);
        Text_Pay?.gameObject.SetActive(!can);
    }

    /// <summary>Inset of the fill inside the bar's frame, on every side.</summary>
    const float FillInset = 6f;

    /// <summary>
    /// The fill is a sliced pill as wide as the share of the track: a stretched fill of the whole pill would
    /// show only the transparent tip of its rounded end for the first fifth of the bar.
    /// </summary>
    static void SetFill(RectTransform fill, float share)
    {
        fill.anchorMin = new Vector2(0f, 0f);
        fill.anchorMax = new Vector2(share, 1f);
        fill.offsetMin = new Vector2(FillInset, FillInset);
        fill.offsetMax = new Vector2(FillInset - 2f * FillInset * share, -FillInset);
    }
}
