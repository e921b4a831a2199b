/*
 * Checks how the game manager picks a lucky box season, first from reply strings and then from a
 * local game server. ReadLuckyBoxServerReply fills the season list, InitTimeInfoFromServer sets
 * the clock and DoCheckLuckyBoxServerConfigLogic combines the two, so list and clock have to be
 * set before the check. The outcome is a running flag and a countdown in seconds, with false and
 * -1 when no season is chosen. A season that starts running also replaces the stored season index
 * and reward step.
 */
using Game.Tests.GameState;
using GameServer;
using KelGame;
using Platform;

namespace Game.Tests.GameFlow;

/// <summary>Season replies read, and the choice of the running or next season against the server's clock.</summary>
public sealed class LuckyBoxSeasonTests : GameStateFixture
{
    /// <summary>
    /// Season 7 covers 100 to 200 and season 8 covers 300 to 400, which leaves a gap of 100 seconds
    /// between them.
    /// </summary>
    const string TwoSeasons = "{\"data\":[{\"season\":7,\"start_time\":100,\"end_time\":200},{\"season\":8,\"start_time\":300,\"end_time\":400}]}";

    [Theory]
    [InlineData(150UL, true, 50, 7, 0)]    // season 7 runs: the track starts again
    [InlineData(250UL, false, 50, 6, 4)]   // between seasons: the countdown runs to 300
    [InlineData(50UL, false, 50, 6, 4)]    // before both: to the earlier start
    [InlineData(399UL, true, 1, 8, 0)]
    [InlineData(400UL, false, -1, 6, 4)]   // every season over
    public void The_running_or_next_season_is_chosen(ulong clock, bool running, int countdown, int seasonId, int step)
    {
        // Season 6 is in neither entry and step 4 is not 0, so kept values can be told from new
        // ones: at 150 they become 7 and 0, at 250 they stay 6 and 4.
        Gm.mLuckyBox_SeasonIndex_ = 6;
        Gm.mLuckyBox_CurrentRewardIndex_ = 4;
        Gm.ReadLuckyBoxServerReply(TwoSeasons);
        Gm.InitTimeInfoFromServer(clock);
        Gm.DoCheckLuckyBoxServerConfigLogic();
        // The countdown runs to the end of a running season or to the start of the next one: 200 -
        // 150 = 50, and 300 - 250 = 50. The end is exclusive, since 399 leaves one second of
        // season 8 and 400 finds it over.
        Assert.Equal((running, countdown), (Gm.mLuckyBoxTimeEnable_, Gm.mLuckyBoxCheckTimer_));
        Assert.Equal((seasonId, step), (Gm.mLuckyBox_SeasonIndex_, Gm.mLuckyBox_CurrentRewardIndex_));
    }

    [Fact]
    public void The_clock_running_the_countdown_out_checks_again()
    {
        Gm.mLuckyBox_SeasonIndex_ = 6;
        Gm.ReadLuckyBoxServerReply(TwoSeasons);
        Gm.InitTimeInfoFromServer(198);
        Gm.DoCheckLuckyBoxServerConfigLogic();
        Assert.Equal(2, Gm.mLuckyBoxCheckTimer_);
        // Three one-second steps outlast the countdown of 2. The test does not call the check
        // again, so the new result can only come from the clock repeating it.
        for (int i = 0; i < 3; i++)
            Gm.StepClock(1f);
        // At 201 season 7 has ended: 99 s to season 8.
        Assert.False(Gm.mLuckyBoxTimeEnable_);
        Assert.Equal(99, Gm.mLuckyBoxCheckTimer_);
        Assert.Contains(("UI_RefreshLuckyBox", ""), Refreshes);
    }

    [Fact]
    public void With_the_devices_clock_no_season_is_chosen()
    {
        Gm.ReadLuckyBoxServerReply(TwoSeasons);
        // No server time is given here, so the filled season list alone must not start a season or
        // a countdown.
        Gm.InitTimeInfo();
        Gm.DoCheckLuckyBoxServerConfigLogic();
        Assert.Equal((false, -1), (Gm.mLuckyBoxTimeEnable_, Gm.mLuckyBoxCheckTimer_));
    }

    /// <summary>
    /// Numbers written as strings are accepted. An entry without an end, with a fractional season
    /// or with a negative start is dropped by itself, and its valid neighbours stay.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[{\"season\":\"7\",\"start_time\":\"100\",\"end_time\":200}]}", 1)]
    [InlineData("{\"data\":[{\"season\":7,\"start_time\":100},{\"season\":8,\"start_time\":300,\"end_time\":400}]}", 1)]
    [InlineData("{\"data\":[{\"season\":7.5,\"start_time\":100,\"end_time\":200},{\"season\":9,\"start_time\":-1,\"end_time\":200},{\"season\":8,\"start_time\":300,\"end_time\":400}]}", 1)]
    [InlineData("{\"data\":[]}", 0)]
    public void Well_formed_entries_are_taken_and_the_rest_skipped(string reply, int count)
    {
        // The list starts with two seasons, so a count of 1 or 0 afterwards shows that a good
        // reply replaces the old list and does not add to it.
        Gm.ReadLuckyBoxServerReply(TwoSeasons);
        Gm.ReadLuckyBoxServerReply(reply);
        Assert.Equal(count, Gm.mLuckyBoxServerConfigDataList_.Count);
        Assert.True(Gm.mLuckyBoxConfigDataLoadedFromServer_);
    }

    /// <summary>
    /// The last case differs from an empty array: a list whose only entry is unreadable is rejected
    /// and the old seasons stay, whereas an empty list is a valid reply that clears them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"data\": {\"season\": 1}}")]
    [InlineData("{\"code\": 0}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"data\":[{\"season\":\"x\",\"start_time\":1,\"end_time\":2}]}")]
    public void A_malformed_reply_changes_nothing(string reply)
    {
        Gm.ReadLuckyBoxServerReply(TwoSeasons);
        Gm.InitTimeInfoFromServer(150);
        Gm.DoCheckLuckyBoxServerConfigLogic();
        Gm.ReadLuckyBoxServerReply(reply);
        Assert.Equal(2, Gm.mLuckyBoxServerConfigDataList_.Count);
        // The countdown of 50 belongs to season 7 at clock 150, so the earlier choice has survived
        // the bad reply along with the list.
        Assert.Equal((true, 50), (Gm.mLuckyBoxTimeEnable_, Gm.mLuckyBoxCheckTimer_));
        Assert.NotEmpty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void The_season_request_reaches_the_server_and_chooses_a_season()
    {
        var now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);
        // The season ends 100 seconds after the clock set below, which gives the countdown of 100
        // expected at the end.
        using var server = GameServerHost.Start(new SeasonsFile(2733, [new Season(3, 1_799_000_000, 1_800_000_100)]));
        GameNetManager.GetInstance()!.URL = server.BaseAddress;
        Gm.InitTimeInfoFromServer((ulong)now.ToUnixTimeSeconds());
        Gm.GetLuckyBoxConfigFromServer();
        Gm.GetLuckyBoxConfigFromServer(); // one request at a time
        // The end of the request also runs the season check, as the test never calls it itself.
        Assert.True(RunUntil(() => Gm.mIsGetLuckyBoxConfigFromServerEnded_));
        Assert.Equal(1, server.RequestCount(GameServerHost.SeasonsRoute));
        Assert.Equal((true, 100, 3), (Gm.mLuckyBoxTimeEnable_, Gm.mLuckyBoxCheckTimer_, Gm.mLuckyBox_SeasonIndex_));
        Assert.Contains("zkm==== UseLuckyBoxData From Server 3 1799000000 1800000100", Lines(LogLevel.Log));
    }

    [Fact]
    public void A_server_that_never_answers_leaves_no_season()
    {
        using var server = GameServerHost.Start(ServerFixture.DefaultSeasons);
        server.SetFault(GameServerHost.SeasonsRoute, new RouteFault { Status = 500 });
        GameNetManager.GetInstance()!.URL = server.BaseAddress;
        Gm.InitTimeInfoFromServer(150);
        Gm.GetLuckyBoxConfigFromServer();
        // The ended flag is also set after failure, so it means that the request is finished and
        // not that seasons arrived.
        Assert.True(RunUntil(() => Gm.mIsGetLuckyBoxConfigFromServerEnded_));
        // Each failed try is a request of its own: five reach the server before the game gives up.
        Assert.Equal(5, server.RequestCount(GameServerHost.SeasonsRoute));
        Assert.Empty(Gm.mLuckyBoxServerConfigDataList_);
        Assert.Equal((false, -1), (Gm.mLuckyBoxTimeEnable_, Gm.mLuckyBoxCheckTimer_));
    }

    /// <summary>
    /// The limit is inclusive: 19 is still closed and 20 is open.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Lucky_box_opens_at_its_level(int level, bool open)
    {
        Gm.mMatchLvIndex_ = level;
        Assert.Equal(open, Gm.IsLuckyBoxEnable());
    }

    /// <summary>
    /// Replies arrive over a real connection, so the limit is 10 seconds of wall time and not a
    /// number of frames. Each round runs one frame to let the game handle what has arrived, then
    /// sleeps briefly to leave the server some time. On timeout it returns false, which fails the
    /// caller's assertion instead of hanging the test.
    /// </summary>
    bool RunUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.ElapsedMilliseconds > 10000)
                return false;
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }
}
