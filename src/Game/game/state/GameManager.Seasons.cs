using System.Collections;
using System.Globalization;
using System.Text.Json;
using Platform;

namespace KelGame;

public partial class GameManager
{
    /// <summary>The seasons of the last good reply, in reply order; not saved.</summary>
    public List<LuckyBoxServerConfig> mLuckyBoxServerConfigDataList_ = new();

    /// <summary>Starts the season request unless one is running; nothing waits for it.</summary>
    public void GetLuckyBoxConfigFromServer()
    {
        if (!mIsGetLuckyBoxConfigFromServerEnded_)
            return;
        var net = GameNetManager.GetInstance();
        if (net == null)
            return;
        mIsGetLuckyBoxConfigFromServerEnded_ = false;
        StartCoroutine(GetLuckyBoxConfigRoutine(net));
    }

    IEnumerator GetLuckyBoxConfigRoutine(GameNetManager net)
    {
        yield return net.GetLuckyChestInfo(ReadLuckyBoxServerReply, null, 5, 4);
        if (mLuckyBoxConfigDataLoadedFromServer_)
            DoCheckLuckyBoxServerConfigLogic();
        mIsGetLuckyBoxConfigFromServerEnded_ = true;
    }

    /// <summary>Most seasons taken from one reply; a real list holds a handful.</summary>
    public const int MaxServerSeasons = 64;

    /// <summary>Highest season id taken: ids count seasons, and the id is saved.</summary>
    public const int MaxServerSeasonId = 1_000_000;

    /// <summary>Skipped entries of one reply that are logged one by one; the rest are counted in one line.</summary>
    const int MaxSkippedEntryLines = 5;

    /// <summary>
    /// Takes the seasons of a reply. A reply that is not JSON, has no "data" list, or lists entries none of which
    /// reads, changes nothing: the seasons held before stay, and so do the running flag and the countdown. An entry
    /// reads when its id is 0 to <see cref="MaxServerSeasonId"/> and it ends after it starts, no later than the
    /// latest server time; at most <see cref="MaxServerSeasons"/> are taken.
    /// </summary>
    internal void ReadLuckyBoxServerReply(string text)
    {
        var seasons = new List<LuckyBoxServerConfig>();
        int listed = 0, skipped = 0, beyond = 0;
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data) ||
                data.ValueKind != JsonValueKind.Array)
            {
                EngineLog.LogWarning("zkm==== GetLuckyBoxData From Server: the reply has no \"data\" list: " + Shorten(text));
                return;
            }
            foreach (var entry in data.EnumerateArray())
            {
                listed++;
                if (seasons.Count >= MaxServerSeasons)
                {
                    beyond++;
                    continue;
                }
                if (entry.ValueKind == JsonValueKind.Object && ReadInt(entry, "season", out int id) &&
                    ReadULong(entry, "start_time", out ulong start) && ReadULong(entry, "end_time", out ulong end) &&
                    id >= 0 && id <= MaxServerSeasonId && start < end && end <= MaxServerTime)
                {
                    seasons.Add(new LuckyBoxServerConfig { mSeasonID_ = id, mStartTimeSpan_ = start, mEndTimeSpan_ = end });
                    EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== GetLuckyBoxData From Server {0} {1} {2}", id, start, end));
                }
                else if (++skipped <= MaxSkippedEntryLines)
                {
                    EngineLog.LogWarning("zkm==== GetLuckyBoxData From Server: entry " + (listed - 1) + " skipped: " + Shorten(entry.GetRawText()));
                }
            }
        }
        catch (JsonException e)
        {
            EngineLog.LogWarning("zkm==== GetLuckyBoxData From Server: the reply is not JSON (" + e.Message + "): " + Shorten(text));
            return;
        }
        if (skipped > MaxSkippedEntryLines)
            EngineLog.LogWarning("zkm==== GetLuckyBoxData From Server: " + (skipped - MaxSkippedEntryLines) + " more entries skipped");
        if (beyond > 0)
            EngineLog.LogWarning("zkm==== GetLuckyBoxData From Server: " + beyond + " entries past the first " + MaxServerSeasons + " ignored");
        if (listed > 0 && seasons.Count == 0)
            return;
        mLuckyBoxServerConfigDataList_ = seasons;
        mLuckyBoxConfigDataLoadedFromServer_ = true;
    }

    /// <summary>Chooses the running season, or the next one to start, and sets the countdown to its end or start.</summary>
    public void DoCheckLuckyBoxServerConfigLogic()
    {
        // Seasons are compared only with a clock the server set: the device's may be anything.
        if (!IsInitTimeFromServer)
            return;
        ulong now = mCurrentTotalSecond_;
        mLuckyBoxCheckTimer_ = -1;
        mLuckyBoxTimeEnable_ = false;
        LuckyBoxServerConfig? chosen = null;
        foreach (var season in mLuckyBoxServerConfigDataList_)
        {
            if (season == null || season.mEndTimeSpan_ <= now)
                continue;
            if (season.mStartTimeSpan_ <= now)
            {
                mLuckyBoxTimeEnable_ = true;
                if (season.mSeasonID_ != mLuckyBox_SeasonIndex_)
                {
                    mLuckyBox_SeasonIndex_ = season.mSeasonID_;
                    mLuckyBox_CurrentRewardIndex_ = 0;
                    SaveGame(false);
                }
                mLuckyBoxCheckTimer_ = Seconds(season.mEndTimeSpan_ - now);
                EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "zkm==== UseLuckyBoxData From Server {0} {1} {2}",
                    season.mSeasonID_, season.mStartTimeSpan_, season.mEndTimeSpan_));
                chosen = season;
            }
            else if (!mLuckyBoxTimeEnable_ && (chosen == null || season.mStartTimeSpan_ < chosen.mStartTimeSpan_))
            {
                mLuckyBoxCheckTimer_ = Seconds(season.mStartTimeSpan_ - now);
                chosen = season;
            }
        }
    }

    partial void CheckLuckyBoxSeason() => DoCheckLuckyBoxServerConfigLogic();

    public bool IsLuckyBoxEnable() => mMatchLvIndex_ >= (mGlobalGameConfig_?.mLuckyBoxConfig_?.mLuckyBoxOpenLimitLevel_ ?? 20);

    /// <summary>The countdown as a time text; with no season ahead (-1) it reads as no time left.</summary>
    public string GetLuckyBoxLeftTimeShowInfo() => GetTimeShowTextWithFormat(Math.Max(0, mLuckyBoxCheckTimer_));

    static int Seconds(ulong span) => span > int.MaxValue ? int.MaxValue : (int)span;

    static bool ReadInt(JsonElement entry, string name, out int value)
    {
        value = 0;
        if (!entry.TryGetProperty(name, out var v))
            return false;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(v.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    static bool ReadULong(JsonElement entry, string name, out ulong value)
    {
        value = 0;
        if (!entry.TryGetProperty(name, out var v))
            return false;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetUInt64(out value),
            JsonValueKind.String => ulong.TryParse(v.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    static string Shorten(string? text) => text == null ? "" : text.Length <= 200 ? text : text.Substring(0, 200) + "...";
}
