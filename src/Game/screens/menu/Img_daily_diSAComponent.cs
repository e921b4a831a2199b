/*
 * Draws one month of daily levels from a packed month code and the number of days done. InitWith
 * unpacks the code, turns the count into a phase from 1 to 4, and picks the prize by how many
 * months have passed since the owner's start month. A code without a valid month goes to
 * SetLockState instead, which the owner also calls directly when there is no progress at all.
 */
using System.Globalization;
using KelGame;

namespace Kel;

/// <summary>One month of daily levels: the highest prize reached and its four phase marks; or the locked look.</summary>
public partial class Img_daily_diSAComponent
{
    public UI_MainMenu? mUI_MainMenu_;

    /// <summary>The prize shown, 1 to 4.</summary>
    public int ShownPhase { get; private set; }

    public void InitWith(int code, int done, UI_MainMenu owner)
    {
        mUI_MainMenu_ = owner;
        // The year sits above bit 16 and the month in bits 8 to 15; the low byte is ignored. For
        // example 132646144 is 2024 * 65536 + 5 * 256, giving year 2024 and month 5.
        int year = code >> 16, month = (code >> 8) & 0xFF;
        // DaysInMonth throws for a month outside 1 to 12, so such codes must leave before it is
        // called.
        if (month < 1 || month > 12 || year < 1)
        {
            SetLockState(true);
            return;
        }
        int days = DateTime.DaysInMonth(year, month);
        if (Date_Text != null) Date_Text.text = UI_MainMenu.MonthTitle(year, month);
        SetPhase(Phase1, true);
        SetPhase(Phase2, done >= 3);
        SetPhase(Phase3, done >= 10);
        SetPhase(Phase4, done >= days);
        // Tested from the highest threshold down, so the first match wins: in a 30-day month 2
        // done gives 1, 3 gives 2, 12 gives 3 and 30 gives 4. The last step depends on the month's
        // length.
        ShownPhase = done >= days ? 4 : done >= 10 ? 3 : done >= 3 ? 2 : 1;
        var prizes = GameManager.GetInstance()?.GameConfig?.mDailyCollectionConfig_?.mDatas_;
        if (prizes != null && prizes.Count > 0)
        {
            var (sy, sm) = owner.DailyStartMonth;
            // The prize list repeats once it runs out: 14 months passed with 12 entries picks
            // entry 2.
            var entry = prizes[UI_MainMenu.GetPassedMonth(year, month, sy, sm) % prizes.Count];
            var reference = ShownPhase switch { 4 => entry.mPhase4SpriteRef_, 3 => entry.mPhase3SpriteRef_, 2 => entry.mPhase2SpriteRef_, _ => entry.mPhase1SpriteRef_ };
            if (Collect_dailyItem != null)
            {
                Collect_dailyItem.sprite = reference.GetContent();
                // The native size must be restored before clamping, so that the scale is worked
                // out from this sprite and not from the size left by the one before.
                Collect_dailyItem.SetNativeSize();
                ClampSize(Collect_dailyItem.rectTransform, 150f);
            }
            if (Collect_dailyItem_Text != null) Collect_dailyItem_Text.text = entry.mName_;
        }
        LockState?.gameObject.SetActive(false);
        ImageActivation?.SetActive(true);
        ImageNoActivation?.SetActive(false);
    }

    // A prize drawn larger than its cell is scaled down to fit, keeping its shape.
    static void ClampSize(Platform.Objects.RectTransform rt, float max)
    {
        var size = rt.sizeDelta;
        float biggest = Math.Max(size.x, size.y);
        // Both sides shrink by the same factor: 300 by 200 with a maximum of 150 becomes 150 by
        // 100. Smaller pictures are not enlarged.
        if (biggest > max)
            rt.sizeDelta = size * (max / biggest);
    }

    static void SetPhase(Kel.UI.UI_CheckBox? mark, bool reached) => mark?.Set(reached, false, false);

    public void SetLockState(bool locked)
    {
        // Only locking is done here; InitWith switches to the activated look itself.
        if (!locked)
            return;
        Date_Text?.gameObject.SetActive(false);
        Collect_phase?.SetActive(false);
        Collect_dailyItem?.gameObject.SetActive(false);
        Collect_dailyItem_Text?.gameObject.SetActive(false);
        ImageActivation?.SetActive(false);
        // The label shows the present UTC month, not a month taken from a code, and the month has
        // no leading zero.
        var now = DateTime.UtcNow;
        if (LockMonthText != null)
            LockMonthText.text = now.Year.ToString(CultureInfo.InvariantCulture) + "." + now.Month.ToString(CultureInfo.InvariantCulture);
        LockState?.gameObject.SetActive(true);
        ImageNoActivation?.SetActive(true);
    }
}
