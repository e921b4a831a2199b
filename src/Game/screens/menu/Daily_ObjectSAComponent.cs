/*
 * Shows one calendar day in one of three looks and reports the player's pick to the main menu.
 * InitWith must supply the owner before a pick can have an effect; Show can then be called again
 * on the same cell for another date or state. A change of the check box hands this cell to the
 * owner, which then refreshes its play button text, while SetSelect lets other code change the
 * box.
 */
using System.Globalization;

namespace Kel;

/// <summary>One day of the calendar: done, playable (a check box the player picks) or not open yet.</summary>
public partial class Daily_ObjectSAComponent
{
    public enum DailyObjectShowState { ePlayed = 0, eCanPlay = 1, eUnopen = 2 }

    public UI_MainMenu? mUI_MainMenu_;
    public int mTargetYear_;
    public int mTargetMonth_;
    public int mTargetDay_;

    /// <summary>The look shown last; null while hidden.</summary>
    public DailyObjectShowState? ShownState { get; private set; }

    public void InitWith(UI_MainMenu owner) => mUI_MainMenu_ = owner;

    public void Show(DailyObjectShowState state, int year, int month, int day, bool isSelected)
    {
        mTargetYear_ = year;
        mTargetMonth_ = month;
        mTargetDay_ = day;
        ShownState = state;
        Daily_ObjectController?.SetActive(true);
        string text = day.ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case DailyObjectShowState.eUnopen:
                if (Unopen_Day != null) Unopen_Day.text = text;
                Img_Unopen?.SetActive(true);
                Img_Complate?.SetActive(false);
                Btn_Daily?.gameObject.SetActive(false);
                break;
            case DailyObjectShowState.ePlayed:
                if (Complate_Day != null) Complate_Day.text = text;
                Img_Complate?.SetActive(true);
                Img_Unopen?.SetActive(false);
                Btn_Daily?.gameObject.SetActive(false);
                break;
            // The playable look fills both day labels, so the number is right whether the box is
            // drawn checked or unchecked.
            default:
                if (Selected_Day != null) Selected_Day.text = text;
                if (Unselected_Day != null) Unselected_Day.text = text;
                Img_Complate?.SetActive(false);
                Img_Unopen?.SetActive(false);
                if (Btn_Daily != null)
                {
                    Btn_Daily.gameObject.SetActive(true);
                    // Cells are reused, so the listener of an earlier Show is dropped first;
                    // otherwise one click would notify the owner once per Show.
                    Btn_Daily.onValueChanged.RemoveAllListeners();
                    // The starting value is set while no listener is attached, so drawing the
                    // calendar does not count as a pick by the player.
                    Btn_Daily.Set(isSelected, false, false);
                    Btn_Daily.onValueChanged.AddListener(_ =>
                    {
                        if (mUI_MainMenu_ == null)
                            return;
                        mUI_MainMenu_.SetCurrentSelectDailyObject(this);
                        mUI_MainMenu_.RefreshDailyPlayButtonText();
                    });
                }
                break;
        }
    }

    public void Hide()
    {
        ShownState = null;
        Daily_ObjectController?.SetActive(false);
    }

    /// <summary>
    /// This reads the check box alone, not ShownState: a box that was checked still answers true
    /// after Hide or after a switch to another look.
    /// </summary>
    public bool IsSelected => Btn_Daily != null && Btn_Daily.isChecked;

    public void SetSelect(bool select, bool sendCallback, bool checkValueCange)
    {
        // A box already in the wanted state is left alone, so repeating a select sends no second
        // callback even with sendCallback true.
        if (Btn_Daily == null || Btn_Daily.isChecked == select)
            return;
        Btn_Daily.Set(select, sendCallback, checkValueCange);
    }
}
