/*
 * Reports game events, each as one call to TrackEventManager.TrackEvent with the event's number
 * and a list of text values. The TE_ methods share one path: empty mParameterSaver_, add the
 * arguments in order if there are any, then send through TEM, which fetches the manager on first
 * use and keeps it. While there is no manager, events are dropped without a message. The list is
 * reused from event to event, so its contents hold only until the next TE_ call.
 */
using System.Collections.Generic;

namespace KelCore;

/// <summary>The game's analytics events, one operation per row of the track-event table, each passing its values in order.</summary>
public class TrackEvent_AG
{
    /// <summary>
    /// Each value is the identifier without its PBN_ prefix, letter for letter. Being const, the
    /// text is compiled into the code that uses it, so other assemblies that refer to it need a
    /// rebuild after a change.
    /// </summary>
    public const string PBN_IsPayPlayer = "IsPayPlayer";
    public const string PBN_TotalPayValue = "TotalPayValue";
    public const string PBN_CurrentMatchLevelIndex = "CurrentMatchLevelIndex";
    public const string PBN_CurrentMatchLevelLeftTileNumber = "CurrentMatchLevelLeftTileNumber";
    public const string PBN_RecyclePropUseTimes = "RecyclePropUseTimes";
    public const string PBN_RollBackPropUseTimes = "RollBackPropUseTimes";
    public const string PBN_ShufflePropUseTimes = "ShufflePropUseTimes";
    public const string PBN_CurrentMatchLevelGroupIndex = "CurrentMatchLevelGroupIndex";
    public const string PBN_CurrrentGoldValue = "CurrrentGoldValue";
    public const string PBN_TotalGoldValue = "TotalGoldValue";
    public const string PBN_CurrrentRecyclePropCount = "CurrrentRecyclePropCount";
    public const string PBN_TotalRecyclePropCount = "TotalRecyclePropCount";
    public const string PBN_CurrrentRollBackPropCount = "CurrrentRollBackPropCount";
    public const string PBN_TotalRollBackPropCount = "TotalRollBackPropCount";
    public const string PBN_CurrrentShufflePropCount = "CurrrentShufflePropCount";
    public const string PBN_TotalShufflePropCount = "TotalShufflePropCount";

    /// <summary>
    /// TrackEvent receives these numbers through the int casts below, so changing one reports a
    /// different event. As they are written out, the order of the lines does not matter; a new
    /// event needs a number not yet taken, 20 being the next.
    /// </summary>
    public enum TrackEventTypes
    {
        eLevelStart = 0,
        eLevelSuccess = 1,
        eLevelFailed = 2,
        eGoldChange = 3,
        eRecyclePropChange = 4,
        eRollbackPropChange = 5,
        eShufflePropChange = 6,
        eNormalLevelVideoShow = 7,
        eNormalLevelVideoClick = 8,
        eDailyLevelVideoShow = 9,
        eDailyLevelVideoClick = 10,
        eNormalLevelVideoShowFailed = 11,
        eDailyLevelVideoShowFailed = 12,
        eTimeADSRewardShow = 13,
        eTimeADSRewardClick = 14,
        eTimeADSRewardUIShow = 15,
        eLuckyBoxUIShow = 16,
        eLuckyBoxStart = 17,
        eLuckyBoxGetted = 18,
        eDecorateButtonClick = 19,
    }

    /// <summary>
    /// This one list object is itself handed to TrackEvent, not a copy, so a receiver that kept the
    /// reference would see its values change at the next event.
    /// </summary>
    public List<string> mParameterSaver_ = new();
    TrackEventManager? mTEM_;

    /// <summary>
    /// As long as the field is null, each access asks GetInstance again, so a manager that appears
    /// later is still picked up.
    /// </summary>
    public TrackEventManager? TEM => mTEM_ != null ? mTEM_ : mTEM_ = TrackEventManager.GetInstance();

    public void TE_LevelStart()
    {
        // Clearing matters even for an event without values: after TE_GoldChange the list still
        // holds two entries, which would otherwise go out with this event.
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eLevelStart, mParameterSaver_);
    }

    public void TE_LevelSuccess()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eLevelSuccess, mParameterSaver_);
    }

    public void TE_LevelFailed()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eLevelFailed, mParameterSaver_);
    }

    public void TE_GoldChange(string ChangeEvent, string ChangeValue)
    {
        mParameterSaver_.Clear();
        // Position tells the values apart: ChangeEvent at index 0, ChangeValue at index 1. Both
        // are strings, so swapped arguments would still compile.
        mParameterSaver_.Add(ChangeEvent);
        mParameterSaver_.Add(ChangeValue);
        TEM?.TrackEvent((int)TrackEventTypes.eGoldChange, mParameterSaver_);
    }

    /// <summary>
    /// The values are laid out as in TE_GoldChange; only the event number, 4 here, tells the
    /// receiver what changed.
    /// </summary>
    public void TE_RecyclePropChange(string ChangeEvent, string ChangeValue)
    {
        mParameterSaver_.Clear();
        mParameterSaver_.Add(ChangeEvent);
        mParameterSaver_.Add(ChangeValue);
        TEM?.TrackEvent((int)TrackEventTypes.eRecyclePropChange, mParameterSaver_);
    }

    public void TE_RollbackPropChange(string ChangeEvent, string ChangeValue)
    {
        mParameterSaver_.Clear();
        mParameterSaver_.Add(ChangeEvent);
        mParameterSaver_.Add(ChangeValue);
        TEM?.TrackEvent((int)TrackEventTypes.eRollbackPropChange, mParameterSaver_);
    }

    public void TE_ShufflePropChange(string ChangeEvent, string ChangeValue)
    {
        mParameterSaver_.Clear();
        mParameterSaver_.Add(ChangeEvent);
        mParameterSaver_.Add(ChangeValue);
        TEM?.TrackEvent((int)TrackEventTypes.eShufflePropChange, mParameterSaver_);
    }

    public void TE_NormalLevelVideoShow()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eNormalLevelVideoShow, mParameterSaver_);
    }

    public void TE_NormalLevelVideoClick()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eNormalLevelVideoClick, mParameterSaver_);
    }

    public void TE_DailyLevelVideoShow()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eDailyLevelVideoShow, mParameterSaver_);
    }

    public void TE_DailyLevelVideoClick()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eDailyLevelVideoClick, mParameterSaver_);
    }

    /// <summary>
    /// The failure is told by event number 11 alone; no reason goes with it.
    /// </summary>
    public void TE_NormalLevelVideoShowFailed()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eNormalLevelVideoShowFailed, mParameterSaver_);
    }

    public void TE_DailyLevelVideoShowFailed()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eDailyLevelVideoShowFailed, mParameterSaver_);
    }

    public void TE_TimeADSRewardShow()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eTimeADSRewardShow, mParameterSaver_);
    }

    public void TE_TimeADSRewardClick()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eTimeADSRewardClick, mParameterSaver_);
    }

    public void TE_TimeADSRewardUIShow()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eTimeADSRewardUIShow, mParameterSaver_);
    }

    public void TE_LuckyBoxUIShow()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eLuckyBoxUIShow, mParameterSaver_);
    }

    /// <summary>
    /// Sends exactly one value, text already formed by the caller; a null would still be added as
    /// an entry.
    /// </summary>
    public void TE_LuckyBoxStart(string BoxIndex)
    {
        mParameterSaver_.Clear();
        mParameterSaver_.Add(BoxIndex);
        TEM?.TrackEvent((int)TrackEventTypes.eLuckyBoxStart, mParameterSaver_);
    }

    public void TE_LuckyBoxGetted(string BoxIndex)
    {
        mParameterSaver_.Clear();
        mParameterSaver_.Add(BoxIndex);
        TEM?.TrackEvent((int)TrackEventTypes.eLuckyBoxGetted, mParameterSaver_);
    }

    /// <summary>
    /// An event without values passes an empty list rather than null, here with number 19.
    /// </summary>
    public void TE_DecorateButtonClick()
    {
        mParameterSaver_.Clear();
        TEM?.TrackEvent((int)TrackEventTypes.eDecorateButtonClick, mParameterSaver_);
    }
}
