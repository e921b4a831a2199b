/*
 * Connects the game state to analytics: it creates the event facade, forwards the manager's events
 * to the SDK and registers callbacks under parameter names. The callbacks read the fields, or ask
 * GetRunningLevelFigure, when they are invoked, so a value is current at that moment and not at
 * registration. Numbers formatted here use the invariant culture, so regional settings cannot
 * change their text.
 */
using System.Globalization;
using KelCore;
using Platform;

namespace KelGame;

public partial class GameManager
{
    /// <summary>Creates the analytics facade, sends its output to the SDK and registers the sixteen bound values.</summary>
    public void InitTrackEventSystem()
    {
        // Assigned before the null check, so the facade exists even when there is no manager to
        // bind.
        TrackEventAG = new TrackEvent_AG();
        var tem = TrackEventManager.GetInstance();
        if (tem == null)
            return;
        // Looks up the SDK instance for each event instead of capturing it once.
        tem.Init((category, content) => QuenSdk.Instance.TrackEvent(category, content));
        var inv = CultureInfo.InvariantCulture;
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_IsPayPlayer, () => mIsPayPlayer_ ? "true" : "false");
        // Two decimals with a point: 4.5 is sent as "4.50".
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_TotalPayValue, () => mTotalPayValue_.ToString("F2", inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_CurrentMatchLevelIndex, () => mMatchLvIndex_.ToString(inv));
        foreach (string name in new[]
                 {
                     TrackEvent_AG.PBN_CurrentMatchLevelLeftTileNumber, TrackEvent_AG.PBN_RecyclePropUseTimes,
                     TrackEvent_AG.PBN_RollBackPropUseTimes, TrackEvent_AG.PBN_ShufflePropUseTimes,
                     TrackEvent_AG.PBN_CurrentMatchLevelGroupIndex,
                 })
        {
            // Each pass of foreach has its own name variable, so the five callbacks keep five
            // different names.
            tem.RegisterBindParameterCallBack(name, () => GetRunningLevelFigure(name));
        }
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_CurrrentGoldValue, () => mGold_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_TotalGoldValue, () => mTotalGold_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_CurrrentRecyclePropCount, () => mMatchProp_Recycle_Count_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_TotalRecyclePropCount, () => mTotalMatchProp_Recycle_Count_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_CurrrentRollBackPropCount, () => mMatchProp_RollBack_Count_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_TotalRollBackPropCount, () => mTotalMatchProp_RollBack_Count_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_CurrrentShufflePropCount, () => mMatchProp_Shuffle_Count_.ToString(inv));
        tem.RegisterBindParameterCallBack(TrackEvent_AG.PBN_TotalShufflePropCount, () => mTotalMatchProp_Shuffle_Count_.ToString(inv));
        EngineLog.Log("zkm==== RegisterBindParameterCallBacks Finish");
    }
}
