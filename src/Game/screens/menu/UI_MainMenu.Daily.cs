/*
 * Lays one month out over a fixed list of day cells and keeps the chosen day, the prize display
 * and the play button in step. InitDailyCalendar has to run first, as it builds the cells and
 * wires the arrows; later StepMonth changes the month and redraws through RefreshDailyCalendar and
 * RefreshArrows. The shared state is the game manager's mDailySelectDateTime_, which gives both
 * the month on show and the day to play, and mCurrentSelectDailyObject_, the cell behind that day.
 * RefreshDailyPlayButtonText turns the cell into a date and a click handler.
 */
using System.Globalization;
using KelGame;
using Platform.Localization;
using Platform.Objects;
using Platform.UI;

namespace Kel;

// The daily calendar: a month grid from which a daily level of today or an earlier day is started.
public partial class UI_MainMenu
{
    /// <summary>Enough cells for a month of 31 days that starts on a Saturday.</summary>
    public const int CalendarCells = 37;

    /// <summary>
    /// The year sits above bit 16 and the month above bit 8, which leaves the low eight bits for a
    /// day: May 2024 gives 132646144, and DayCode for the 17th adds 17 to that. Codes therefore
    /// sort in date order.
    /// </summary>
    public static int MonthCode(int year, int month) => year << 16 | month << 8;

    public static int DayCode(int year, int month, int day) => MonthCode(year, month) | day;

    /// <summary>Months counted on one line, so comparisons and steps work across year ends.</summary>
    static int MonthIndex(int year, int month) => year * 12 + (month - 1);

    /// <summary>
    /// Undoes MonthIndex, whose month part is zero-based: 24299 splits into 2024 and remainder 11,
    /// so December 2024, and 24300 gives January 2025.
    /// </summary>
    static (int Year, int Month) FromMonthIndex(int index) => (index / 12, index % 12 + 1);

    (int Year, int Month) StartMonth()
    {
        var common = Gm?.GameConfig?.mCommonConfig_;
        int y = common?.mDailyStartYear_ ?? 0, m = common?.mDailyStartMonth_ ?? 0;
        // A missing game manager or config leaves both values at 0, so it ends up here together
        // with a month outside 1 to 12.
        if (y <= 0 || m < 1 || m > 12)
        {
            // No start month configured: the daily game starts with the current month.
            var now = Gm?.GetCurrentDateTime() ?? DateTime.Today;
            return (now.Year, now.Month);
        }
        return (y, m);
    }

    /// <summary>A month can be shown when it is neither after the game clock's month nor before the start month.</summary>
    public (bool Allowed, int StartYear, int StartMonth, int CurrentYear, int CurrentMonth) CheckMonthCanChange(int year, int month)
    {
        var (sy, sm) = StartMonth();
        var now = Gm?.GetCurrentDateTime() ?? DateTime.Today;
        int index = MonthIndex(year, month);
        // Both ends count as allowed, so the start month and the current month can themselves be
        // shown.
        bool allowed = index <= MonthIndex(now.Year, now.Month) && index >= MonthIndex(sy, sm);
        return (allowed, sy, sm, now.Year, now.Month);
    }

    /// <summary>Months from the start month to the given one; 0 when the given one is not after it.</summary>
    public static int GetPassedMonth(int curY, int curM, int startY, int startM) =>
        Math.Max(0, MonthIndex(curY, curM) - MonthIndex(startY, startM));

    /// <summary>The progress bar's fill for <paramref name="done"/> days of a month of <paramref name="days"/>.</summary>
    public static float DailyProgress(int done, int days)
    {
        // The bar is cut into thirds that end at the prize marks of 3 days, 10 days and the full
        // month. Three days give 3/9, one third; ten give 1/3 + 7/21, two thirds.
        if (done <= 3)
            return done / 9f;
        if (done <= 10)
            return 1f / 3f + (done - 3) / 21f;
        // This is three times the days left after the tenth, so those days share the last third:
        // in a 30-day month it is 60, and day 30 gives 2/3 + 20/60 = 1. The Max and Min guard
        // against a zero divisor and a fill above 1.
        int rest = 3 * days - 30;
        return Math.Min(1f, 2f / 3f + (done - 10) / (float)Math.Max(1, rest));
    }

    /// <summary>Days needed for each of the four prizes of a month.</summary>
    public static int PrizeNeed(int phase, int days) => phase switch { 1 => 1, 2 => 3, 3 => 10, _ => days };

    public static string MonthName(int month)
    {
        // The translation key is the bare month number, which also serves as the visible name when
        // there is no translation.
        string key = month.ToString(CultureInfo.InvariantCulture);
        return LocalizationManager.TryGetTranslation(key, out string name) ? name : key;
    }

    public static string MonthTitle(int year, int month)
    {
        // Argument 0 is the year and 1 the month name, so a translation picks its own order; the
        // fallback puts the month first.
        string format = LocalizationManager.TryGetTranslation("TIME_Y_M", out string f) ? f : "{1} {0}";
        return SafeFormat(format, year, MonthName(month));
    }

    /// <summary>
    /// Formats come from translations and scene labels, so a malformed one is shown as it stands
    /// instead of breaking the whole refresh.
    /// </summary>
    static string SafeFormat(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    public void InitDailyCalendar()
    {
        mDailyObjectsList_.Clear();
        var template = Daily_Object != null ? Daily_Object.GetComponent<Daily_ObjectSAComponent>() : null;
        if (template != null)
        {
            template.InitWith(this);
            // Sibling order is kept equal to list order, because RefreshDailyCalendar assigns days
            // by list index and the grid has to show them in that sequence.
            template.transform.SetSiblingIndex(0);
            mDailyObjectsList_.Add(template);
            var parent = template.transform.parent;
            for (int i = 1; i < CalendarCells; i++)
            {
                var clone = Instantiate(template.gameObject, parent, false);
                clone.name = template.gameObject.name + i.ToString(CultureInfo.InvariantCulture);
                clone.transform.SetSiblingIndex(i);
                var cell = clone.GetComponent<Daily_ObjectSAComponent>()!;
                cell.InitWith(this);
                mDailyObjectsList_.Add(cell);
            }
        }
        // The relays are looked up before the RefreshArrows call below, which switches them
        // together with the buttons.
        Btn_Arrow_LEventExtend_ = Btn_Arrow_L != null ? Btn_Arrow_L.GetComponent<UI_EventExtend>() : null;
        Btn_Arrow_REventExtend_ = Btn_Arrow_R != null ? Btn_Arrow_R.GetComponent<UI_EventExtend>() : null;
        Btn_Arrow_L?.onClick.AddListener(PreviousMonth);
        Btn_Arrow_R?.onClick.AddListener(NextMonth);

        var gm = Gm;
        if (gm != null)
        {
            // A date outside the playable months (an old save, a clock moved back) shows today instead.
            var shown = gm.mDailySelectDateTime_;
            if (!CheckMonthCanChange(shown.Year, shown.Month).Allowed)
                gm.mDailySelectDateTime_ = gm.GetCurrentDateTime().Date;
        }
        // The grid goes first because it can move the selected date to another day; RefreshArrows
        // then reads the settled date.
        RefreshDailyCalendar();
        RefreshArrows();
    }

    void RefreshArrows()
    {
        var gm = Gm;
        if (gm == null)
            return;
        var shown = gm.mDailySelectDateTime_;
        int index = MonthIndex(shown.Year, shown.Month);
        var (_, sy, sm, cy, cm) = CheckMonthCanChange(shown.Year, shown.Month);
        // Each arrow is enabled only if the month one step further still lies inside the range,
        // the same test StepMonth applies to a click.
        SetArrow(Btn_Arrow_L, Btn_Arrow_LEventExtend_, index - 1 >= MonthIndex(sy, sm));
        SetArrow(Btn_Arrow_R, Btn_Arrow_REventExtend_, index + 1 <= MonthIndex(cy, cm));
    }

    static void SetArrow(Button? arrow, UI_EventExtend? relay, bool enabled)
    {
        // Button and relay are switched together, so a disabled arrow does not keep reacting
        // through its relay.
        if (arrow != null) arrow.interactable = enabled;
        if (relay != null) relay.enabled = enabled;
    }

    public bool IsLeftArrowEnabled => Btn_Arrow_L != null && Btn_Arrow_L.interactable;

    public bool IsRightArrowEnabled => Btn_Arrow_R != null && Btn_Arrow_R.interactable;

    public void PreviousMonth() => StepMonth(-1);

    public void NextMonth() => StepMonth(1);

    void StepMonth(int step)
    {
        var gm = Gm;
        if (gm == null)
            return;
        var shown = gm.mDailySelectDateTime_;
        // Stepping on the linear index crosses year ends: January 2025 minus one is 24299, which
        // comes back as December 2024.
        var (y, m) = FromMonthIndex(MonthIndex(shown.Year, shown.Month) + step);
        var (allowed, _, _, cy, cm) = CheckMonthCanChange(y, m);
        if (!allowed)
            return;
        var now = gm.GetCurrentDateTime();
        // The current month opens on today and an earlier one on its last day.
        // RefreshDailyCalendar replaces that day with the latest playable one, so it only stays
        // when the month has none.
        gm.mDailySelectDateTime_ = y == cy && m == cm ? now.Date : new DateTime(y, m, DateTime.DaysInMonth(y, m));
        RefreshDailyCalendar();
        RefreshArrows();
    }

    public void RefreshDailyCalendar()
    {
        var gm = Gm;
        if (gm == null)
            return;
        var shown = gm.mDailySelectDateTime_;
        int Y = shown.Year, M = shown.Month;
        var now = gm.GetCurrentDateTime();
        // Sunday counts as 0, so this is the number of empty cells before the first: a month
        // starting on a Wednesday gives 3, and cell 3 shows day 1.
        int o = (int)new DateTime(Y, M, 1).DayOfWeek;
        int n = DateTime.DaysInMonth(Y, M);

        if (Text_Daily != null) Text_Daily.text = MonthTitle(Y, M);
        if (Collect_Text4 != null) Collect_Text4.text = SafeFormat(mCollectMaxDayText_, n);

        int f = gm.GetDailyCompleteProgress(Y, M);
        if (Collect_bar != null) Collect_bar.fillAmount = DailyProgress(f, n);
        var overlays = new[] { Img_Item1Change, Img_Item2Change, Img_Item3Change, Img_Item4Change };
        // An earned prize drops the overlay's material, while an unearned one keeps the
        // solid-colour material. Phases count from 1, hence i + 1.
        for (int i = 0; i < 4; i++)
            if (overlays[i] != null)
                overlays[i]!.material = f >= PrizeNeed(i + 1, n) ? null : mSoildColorMaterial_;

        var (sy, sm) = StartMonth();
        var prizes = gm.GameConfig?.mDailyCollectionConfig_?.mDatas_;
        if (prizes != null && prizes.Count > 0)
        {
            // Prize sets follow the months since the start month and repeat when the list runs
            // out: with 12 sets, month 13 after the start uses set 1 again.
            var entry = prizes[GetPassedMonth(Y, M, sy, sm) % prizes.Count];
            var refs = new[] { entry.mPhase1SpriteRef_, entry.mPhase2SpriteRef_, entry.mPhase3SpriteRef_, entry.mPhase4SpriteRef_ };
            var items = new[] { Img_Item1, Img_Item2, Img_Item3, Img_Item4 };
            for (int i = 0; i < 4; i++)
            {
                var sprite = refs[i].GetContent();
                if (items[i] != null) items[i]!.sprite = sprite;
                if (overlays[i] != null) overlays[i]!.sprite = sprite;
            }
            if (Collect_Text != null) Collect_Text.text = entry.mName_;
        }

        bool future = MonthIndex(Y, M) > MonthIndex(now.Year, now.Month);
        bool thisMonth = Y == now.Year && M == now.Month;
        int played = 0;
        Daily_ObjectSAComponent? lastPlayable = null;
        for (int i = 0; i < mDailyObjectsList_.Count; i++)
        {
            var cell = mDailyObjectsList_[i];
            int day = i - o + 1;
            // Cells before the first, past the month's end, or in a month after the current one
            // are hidden, so a short month leaves its trailing cells blank.
            if (i < o || day > n || future)
            {
                cell.Hide();
                continue;
            }
            Daily_ObjectSAComponent.DailyObjectShowState state;
            if (thisMonth && day > now.Day)
                state = Daily_ObjectSAComponent.DailyObjectShowState.eUnopen;
            else if (gm.IsDailyComplete(Y, M, day))
            {
                state = Daily_ObjectSAComponent.DailyObjectShowState.ePlayed;
                played++;
            }
            else
            {
                state = Daily_ObjectSAComponent.DailyObjectShowState.eCanPlay;
                // Days run upwards, so the last write wins and the latest unfinished day that is
                // already open becomes the selection.
                lastPlayable = cell;
            }
            cell.Show(state, Y, M, day, false);
        }

        if (lastPlayable != null)
        {
            // The field must be set before RefreshDailyPlayButtonText below, which takes its date
            // from this cell and returns early without one.
            mCurrentSelectDailyObject_ = lastPlayable;
            lastPlayable.SetSelect(true, true, true);
            Btn_Play?.gameObject.SetActive(true);
            gm.mDailySelectDateTime_ = new DateTime(lastPlayable.mTargetYear_, lastPlayable.mTargetMonth_, lastPlayable.mTargetDay_);
            RefreshDailyPlayButtonText();
            Text_tips1?.gameObject.SetActive(false);
            Text_tips2?.gameObject.SetActive(false);
        }
        else
        {
            mCurrentSelectDailyObject_ = null;
            // With nothing left to play, the first tip means the whole month is done. The second
            // covers a month still running: 12 days finished out of 30 on the 12th.
            Text_tips1?.gameObject.SetActive(played == n);
            Text_tips2?.gameObject.SetActive(played != n);
            Btn_Play?.gameObject.SetActive(false);
        }
    }

    public void SetCurrentSelectDailyObject(Daily_ObjectSAComponent cell)
    {
        // Tapping the selected cell again keeps it selected; otherwise only the old cell is
        // switched off here, and marking the new one is left to the caller.
        if (ReferenceEquals(mCurrentSelectDailyObject_, cell))
            cell.SetSelect(true, false, false);
        else if (mCurrentSelectDailyObject_ != null)
            mCurrentSelectDailyObject_.SetSelect(false, false, true);
        mCurrentSelectDailyObject_ = cell;
    }

    /// <summary>Whether the play button starts the level through an advertisement (a past day).</summary>
    public bool PlayButtonNeedsAd { get; private set; }

    public void RefreshDailyPlayButtonText()
    {
        var gm = Gm;
        var cell = mCurrentSelectDailyObject_;
        if (gm == null || cell == null)
            return;
        var date = new DateTime(cell.mTargetYear_, cell.mTargetMonth_, cell.mTargetDay_);
        // The level start passes no date along, so the chosen day has to be stored on the game
        // manager here.
        gm.mDailySelectDateTime_ = date;
        if (Btn_Play != null)
        {
            Btn_Play.gameObject.SetActive(true);
            Btn_Play.transform.localScale = Platform.Mathematics.Vector3.one;
            // This runs on every selection, so old handlers are removed first; otherwise one tap
            // would also run the handler of a day chosen earlier.
            Btn_Play.onClick.RemoveAllListeners();
        }
        if (date == gm.GetCurrentDateTime().Date)
        {
            PlayButtonNeedsAd = false;
            img_ADS?.SetActive(false);
            Btn_Play?.onClick.AddListener(ReadyGoDailyGame);
        }
        else
        {
            PlayButtonNeedsAd = true;
            Btn_Play?.onClick.AddListener(ReadyGoDailyGameWithAds);
            img_ADS?.SetActive(true);
            // The view is reported once per menu window, and only while the daily page is the one
            // on screen, since the calendar is also refreshed behind other pages.
            if (CurrentPage == DailyPage && !mTrackedDailyAdsButtonShow_)
            {
                mTrackedDailyAdsButtonShow_ = true;
                gm.TrackEventAG?.TE_DailyLevelVideoShow();
            }
        }
        // The inner call builds the month name and day, such as "May 17", and the outer one places
        // it in the label text that Init saved.
        if (Play_Text != null)
            Play_Text.text = SafeFormat(mPlayDailyButtonText_, SafeFormat("{0} {1}", MonthName(date.Month), date.Day));
    }
}
