/*
 * Runs GameNetManager's request coroutines against a live GameServerHost, both supplied by a
 * ServerFixture that each test creates for itself. The client side is judged by its success and
 * failure callbacks, the server side by RequestCount. The two numbers that end each request are
 * the attempts allowed and the seconds each attempt may take. SetFault makes a route misbehave
 * until it is set to null again.
 */
using GameServer;
using KelGame;

namespace Game.Tests.GameFlow;

/// <summary>The game-server client against the reference server: answers, error statuses, time-outs, retries.</summary>
public class GameServerClientTests
{
    [Fact]
    public void Time_request_hands_over_the_servers_unix_seconds()
    {
        using var f = new ServerFixture();
        // A pinned clock makes the reply an exact value to compare.
        f.Server.Clock = () => DateTimeOffset.FromUnixTimeSeconds(1_800_000_123);
        string? body = null;
        int failures = 0;
        Assert.True(f.Run(f.Net.GetServerTimeSpan(t => body = t, () => failures++, 5, 4)));
        Assert.Equal("1800000123", body);
        Assert.Equal(0, failures);
        Assert.Equal(1, f.Server.RequestCount(GameServerHost.TimeRoute));
    }

    /// <summary>
    /// A wrong app id is not an error: the reply keeps code 0 and only its data is empty, so the
    /// success callback still runs.
    /// </summary>
    [Fact]
    public void Season_request_sends_the_app_id_and_gets_the_files_seasons()
    {
        using var f = new ServerFixture();
        string? body = null;
        Assert.True(f.Run(f.Net.GetLuckyChestInfo(t => body = t, null, 5, 4)));
        Assert.Equal("{\"code\":0,\"data\":[{\"season\":7,\"start_time\":100,\"end_time\":200},{\"season\":8,\"start_time\":300,\"end_time\":400}]}", body);

        // Another game's id gets no seasons.
        f.Net.AppID = 99;
        Assert.True(f.Run(f.Net.GetLuckyChestInfo(t => body = t, null, 5, 4)));
        Assert.Equal("{\"code\":0,\"data\":[]}", body);
    }

    /// <summary>
    /// The faulty reply carries a believable time as its body, so only the status can keep it from
    /// the success callback. All 5 attempts reach the server, but the failure callback runs once,
    /// after the last.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(503)]
    public void An_error_status_is_retried_at_once_and_never_reaches_the_success_callback(int status)
    {
        using var f = new ServerFixture();
        f.Server.SetFault(GameServerHost.TimeRoute, new RouteFault { Status = status, Body = "1800000000" });
        string? body = null;
        int failures = 0;
        Assert.True(f.Run(f.Net.GetServerTimeSpan(t => body = t, () => failures++, 5, 4)));
        Assert.Null(body);
        Assert.Equal(1, failures);
        Assert.Equal(5, f.Server.RequestCount(GameServerHost.TimeRoute));
    }

    [Fact]
    public void A_slow_server_times_out_per_attempt()
    {
        using var f = new ServerFixture();
        f.Server.SetFault(GameServerHost.TimeRoute, new RouteFault { DelaySeconds = 3 });
        string? body = null;
        int failures = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(f.Run(f.Net.GetServerTimeSpan(t => body = t, () => failures++, 2, 1)));
        Assert.Null(body);
        Assert.Equal(1, failures);
        Assert.Equal(2, f.Server.RequestCount(GameServerHost.TimeRoute));
        // Two attempts of one second each, not the server's three.
        Assert.InRange(clock.ElapsedMilliseconds, 1800, 5500);
    }

    [Fact]
    public void A_server_that_recovers_answers_the_next_attempt()
    {
        using var f = new ServerFixture();
        f.Server.SetFault(GameServerHost.TimeRoute, new RouteFault { Status = 502 });
        string? body = null;
        var routine = f.Net.StartCoroutine(f.Net.GetServerTimeSpan(t => body = t, null, 5, 4));
        // The fault may only be lifted after a request has met it, or the first attempt would
        // succeed and nothing would be retried.
        Assert.True(f.Engine.RunUntil(() => f.Server.RequestCount(GameServerHost.TimeRoute) >= 1));
        f.Server.SetFault(GameServerHost.TimeRoute, null);
        Assert.True(f.Engine.RunUntil(() => routine.isDone, 10000));
        Assert.NotNull(body);
        // Further attempts may fail before the fault is lifted, so any count from 2 up to the
        // allowed 5 is right.
        Assert.InRange(f.Server.RequestCount(GameServerHost.TimeRoute), 2, 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void No_server_address_fails_at_once_without_a_request(string address)
    {
        using var f = new ServerFixture();
        f.Net.URL = address;
        int failures = 0;
        var routine = f.Net.StartCoroutine(f.Net.GetServerTimeSpan(_ => { }, () => failures++, 5, 4));
        // No frame has been stepped, so the coroutine must have finished within StartCoroutine
        // itself.
        Assert.True(routine.isDone);
        Assert.Equal(1, failures);
        Assert.Equal(0, f.Server.RequestCount(GameServerHost.TimeRoute));
    }

    [Fact]
    public void An_address_without_its_last_slash_reaches_the_same_path()
    {
        using var f = new ServerFixture();
        f.Net.URL = f.Server.BaseAddress.TrimEnd('/');
        string? body = null;
        // One attempt only, so a wrongly joined path cannot hide behind a retry.
        Assert.True(f.Run(f.Net.GetServerTimeSpan(t => body = t, null, 1, 4)));
        Assert.NotNull(body);
    }

    [Fact]
    public void A_closed_port_fails_every_attempt()
    {
        using var f = new ServerFixture();
        // The address is read while the server still runs; after Dispose nothing listens on that
        // port.
        string address = f.Server.BaseAddress;
        f.Server.Dispose();
        f.Net.URL = address;
        int failures = 0;
        Assert.True(f.Run(f.Net.GetServerTimeSpan(_ => Assert.Fail("no answer expected"), () => failures++, 3, 2)));
        Assert.Equal(1, failures);
        Assert.Contains(f.Engine.Lines(Platform.LogLevel.Warning), l => l.Contains("attempts left 0"));
    }

    [Fact]
    public void The_address_comes_from_the_stored_setting()
    {
        using var f = new ServerFixture();
        // The spaces around the stored address have to be trimmed off when it is read.
        Platform.Storage.PlayerSettings.SetString(GameNetManager.URLSettingKey, " http://127.0.0.1:1/api/ ");
        // Once the old manager is gone and a frame has passed, GetInstance builds a new one, which
        // reads the setting afresh.
        f.Net.Destory();
        f.Engine.Frames(1);
        var fresh = GameNetManager.GetInstance()!;
        Assert.Equal("http://127.0.0.1:1/api/", fresh.URL);
    }
}
