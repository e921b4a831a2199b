using Game.Tests.Foundation.Core;
using Game.Tests.GameState;
using KelGame;
using Platform;

namespace Game.Tests.GameFlow;

/// <summary>A server that is slow, silent, huge, compressed, redirecting or lying never holds the boot or the memory.</summary>
public sealed class HostileServerBootTests : BootFixture
{
    [Theory]
    [InlineData(HostileMode.Silent)]
    [InlineData(HostileMode.Drip)]
    [InlineData(HostileMode.Huge)]
    [InlineData(HostileMode.Endless)]
    [InlineData(HostileMode.Bomb)]
    [InlineData(HostileMode.Redirect)]
    public void The_start_button_does_not_wait_for_the_servers_retries(HostileMode mode)
    {
        using var server = new HostileServer(mode);
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Boot(() => Platform.Storage.PlayerSettings.SetString(GameNetManager.URLSettingKey, server.BaseAddress));
        // Frames run faster than the wall clock here: give them the frames of a minute; the wall clock decides.
        Assert.True(RunUntil(TitleReady, gameSeconds: 600f));
        // The title waits about 2 s for the time; waiting out five tries of 4 s would take 20. The bound is loose so
        // that a busy machine does not fail it: the measured figure belongs to the closing measurements.
        Assert.InRange(clock.ElapsedMilliseconds, 0, 12000);
        Assert.False(Gm.IsInitTimeFromServer);
        // The whole boot allocates a few tens of megabytes; reading such a reply in would take gigabytes.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - allocated, 0, 200L << 20);
    }
}

/// <summary>The client's side of a hostile server: what it refuses, and in how many lines.</summary>
public sealed class HostileServerClientTests
{
    [Theory]
    [InlineData(HostileMode.Huge, "larger than")]
    [InlineData(HostileMode.Endless, "larger than")]
    [InlineData(HostileMode.Bomb, "larger than")]
    [InlineData(HostileMode.Redirect, "Redirect to another host refused")]
    public void A_reply_past_the_bounds_fails_the_attempt(HostileMode mode, string reason)
    {
        using var engine = new FoundationHost();
        using var server = new HostileServer(mode);
        var net = GameNetManager.GetInstance()!;
        net.URL = server.BaseAddress;
        string? body = null;
        int failures = 0;
        var routine = net.StartCoroutine(net.GetServerTimeSpan(t => body = t, () => failures++, 2, 4));
        Assert.True(engine.RunUntil(() => routine.isDone, 10000));
        Assert.Null(body);
        Assert.Equal(1, failures);
        Assert.Equal(2, engine.Lines(LogLevel.Warning).Count(l => l.Contains(reason)));
    }

    [Theory]
    [InlineData("file:///etc/")]
    [InlineData("/etc/")]
    [InlineData("ftp://127.0.0.1/api/")]
    [InlineData("not an address")]
    public void Only_an_http_address_is_a_server(string address)
    {
        using var engine = new FoundationHost();
        var net = GameNetManager.GetInstance()!;
        net.URL = address;
        string? body = null;
        int failures = 0;
        for (int i = 0; i < 3; i++)
        {
            var routine = net.StartCoroutine(net.GetServerTimeSpan(t => body = t, () => failures++, 5, 4));
            Assert.True(engine.RunUntil(() => routine.isDone));
        }
        Assert.Null(body);
        Assert.Equal(3, failures);
        Assert.Single(engine.Lines(LogLevel.Error), l => l.Contains("refused") && l.Contains("http://"));
    }
}

/// <summary>Times and season lists a server may send, and what the game state takes of them.</summary>
public sealed class ServerReplyBoundsTests : GameStateFixture
{
    [Theory]
    [InlineData(18446744073709551615UL)]
    [InlineData(1000000000000UL)]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(946684800UL)] // 2000
    public void An_implausible_server_time_is_refused_in_one_line(ulong time)
    {
        Gm.InitTimeInfo();
        ulong device = Gm.CurrentTotalSecond;
        Assert.False(Gm.TakeServerTime(time));
        Assert.False(Gm.IsInitTimeFromServer);
        Assert.Equal(device, Gm.CurrentTotalSecond);
        Assert.Single(Lines(LogLevel.Warning), l => l.Contains("server time " + time + " refused"));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_server_time_after_the_save_was_read_moves_the_clock_and_keeps_the_calendar()
    {
        GameSaver.Loaded = true;
        var shown = new DateTime(2026, 3, 5);
        Gm.mDailySelectDateTime_ = shown;
        Assert.True(Gm.TakeServerTime(1_800_000_000));
        Assert.True(Gm.IsInitTimeFromServer);
        Assert.Equal(1_800_000_000UL, Gm.CurrentTotalSecond);
        Assert.Equal(shown, Gm.mDailySelectDateTime_);
    }

    [Fact]
    public void A_huge_season_list_is_cut_to_its_bound_and_logs_a_bounded_number_of_lines()
    {
        var entries = Enumerable.Range(0, 5000).Select(i => $"{{\"season\":{i},\"start_time\":{1000 + i},\"end_time\":{2000 + i}}}");
        string junk = string.Join(",", Enumerable.Repeat("{\"season\":\"x\"}", 500));
        Gm.ReadLuckyBoxServerReply("{\"data\":[" + junk + "," + string.Join(",", entries) + "]}");
        Assert.Equal(GameManager.MaxServerSeasons, Gm.mLuckyBoxServerConfigDataList_.Count);
        Assert.InRange(Log.Count, 1, GameManager.MaxServerSeasons + 10);
    }

    [Theory]
    [InlineData("{\"season\":2147483647,\"start_time\":100,\"end_time\":200}")]
    [InlineData("{\"season\":-1,\"start_time\":100,\"end_time\":200}")]
    [InlineData("{\"season\":7,\"start_time\":300,\"end_time\":200}")]
    [InlineData("{\"season\":7,\"start_time\":100,\"end_time\":18446744073709551615}")]
    public void A_season_with_values_out_of_bounds_is_skipped(string entry)
    {
        Gm.ReadLuckyBoxServerReply("{\"data\":[" + entry + ",{\"season\":8,\"start_time\":300,\"end_time\":400}]}");
        Assert.Equal([8], Gm.mLuckyBoxServerConfigDataList_.Select(s => s.mSeasonID_));
    }
}
