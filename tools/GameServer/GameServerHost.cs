/*
 * Serves two POST routes over HttpListener on the loopback address, with optional faults for
 * testing clients. Start loads the seasons, gets a listener running and launches AcceptLoop, which
 * hands each request to its own Answer task. Answer picks the reply, lets a RouteFault alter it,
 * and sends it; season replies go through CurrentSeasons, which reloads a changed file. Since
 * answers run in parallel, counts and faults sit in concurrent dictionaries and the seasons behind
 * a lock. Dispose stops the listener and thereby the loop.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace GameServer;

/// <summary>
/// The reference game server: answers POST "api/battle/gettime" with the Unix time in whole seconds and POST
/// "api/battle/getLuckyChestInfo?appid=N" with the seasons of the seasons file, bound to 127.0.0.1 only.
/// The seasons file is read again when it changes; a change that does not read keeps the seasons held.
/// </summary>
public sealed class GameServerHost : IDisposable
{
    /// <summary>
    /// Routes are kept without the leading "/api/"; RequestCount and SetFault take the same form
    /// and match case exactly.
    /// </summary>
    public const string TimeRoute = "battle/gettime";
    public const string SeasonsRoute = "battle/getLuckyChestInfo";

    readonly HttpListener _listener;
    readonly string? _seasonsPath;
    readonly Action<string> _log;
    readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, RouteFault> _faults = new(StringComparer.Ordinal);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Guards _seasons and _seasonsStamp, which must change together while several answers may be
    /// asking for them.
    /// </summary>
    readonly object _seasonsGate = new();
    SeasonsFile _seasons;
    DateTime _seasonsStamp;
    Task? _loop;

    GameServerHost(HttpListener listener, int port, SeasonsFile seasons, string? seasonsPath, Action<string> log)
    {
        _listener = listener;
        Port = port;
        _seasons = seasons;
        _seasonsPath = seasonsPath;
        // Without a file the stamp stays at its default and is not consulted, because
        // CurrentSeasons returns first.
        _seasonsStamp = seasonsPath != null ? File.GetLastWriteTimeUtc(seasonsPath) : default;
        _log = log;
    }

    public int Port { get; }

    /// <summary>The address clients use as their base: "http://127.0.0.1:PORT/api/".</summary>
    public string BaseAddress => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/api/";

    /// <summary>The server's clock; the real UTC time unless set (tests pin it).</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>Starts on the given port, or on a free one when <paramref name="port"/> is 0.</summary>
    public static GameServerHost Start(string seasonsPath, int port = 0, Action<string>? log = null) =>
        Start(SeasonsFile.Load(seasonsPath), seasonsPath, port, log);

    /// <summary>Starts with seasons held in memory (no file to watch).</summary>
    public static GameServerHost Start(SeasonsFile seasons, int port = 0, Action<string>? log = null) =>
        Start(seasons, null, port, log);

    /// <summary>
    /// Only a port chosen here is retried: with port 0 there are up to 11 attempts, and the last
    /// failure reaches the caller. A port the caller asked for fails at once, since trying it again
    /// would not change the number.
    /// </summary>
    static GameServerHost Start(SeasonsFile seasons, string? path, int port, Action<string>? log)
    {
        // A free port is found by binding port 0; another program may take it before the listener does, so try again.
        for (int attempt = 0; ; attempt++)
        {
            int p = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add("http://127.0.0.1:" + p.ToString(CultureInfo.InvariantCulture) + "/");
            try
            {
                listener.Start();
            }
            catch (HttpListenerException) when (port == 0 && attempt < 10)
            {
                listener.Close();
                continue;
            }
            var host = new GameServerHost(listener, p, seasons, path, log ?? (_ => { }));
            // The listener is already started at this point, so a client may connect as soon as
            // Start returns.
            host._loop = Task.Run(host.AcceptLoop);
            return host;
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The probe must be stopped before the
    /// listener can take that number.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Requests received on a route ("battle/gettime" or "battle/getLuckyChestInfo"), answered or not.</summary>
    public int RequestCount(string route) => _counts.TryGetValue(route, out int n) ? n : 0;

    /// <summary>Puts a misbehaviour on a route, or takes it off with null.</summary>
    public void SetFault(string route, RouteFault? fault)
    {
        if (fault == null) _faults.TryRemove(route, out _);
        else _faults[route] = fault;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Stopping or closing the listener makes the pending wait throw, and that is how the
            // loop normally ends; the token alone would not wake it.
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a reply held back by a fault's delay does not keep the next request
            // waiting.
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            string path = request.Url?.AbsolutePath ?? "";
            // "/api/battle/gettime" becomes "battle/gettime", 5 being the length of "/api/".
            // Another prefix gives an empty route and so a 404. The query string is not part of
            // AbsolutePath.
            string route = path.StartsWith("/api/", StringComparison.Ordinal) ? path.Substring(5) : "";
            int status;
            string body;
            if (route != TimeRoute && route != SeasonsRoute)
            {
                (status, body) = (404, "{\"code\":404,\"msg\":\"no such request\"}");
            }
            else
            {
                // Counted before the method check and any fault, so a refused GET or a delayed
                // request counts too, but an unknown route does not.
                _counts.AddOrUpdate(route, 1, (_, n) => n + 1);
                if (request.HttpMethod != "POST")
                    (status, body) = (405, "{\"code\":405,\"msg\":\"POST only\"}");
                else if (route == TimeRoute)
                    (status, body) = (200, Clock().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
                else
                    (status, body) = SeasonsReply(request.QueryString["appid"]);
                // The normal reply is worked out first and the fault then overrides parts of it. A
                // fault with only a status of 500 sends the usual body under 500. The delay ends
                // early when the host is disposed.
                if (_faults.TryGetValue(route, out var fault))
                {
                    if (fault.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(fault.DelaySeconds), _stop.Token).ConfigureAwait(false);
                    if (fault.Status is int s) status = s;
                    if (fault.Body != null) body = fault.Body;
                }
            }
            _log(request.HttpMethod + " " + request.Url?.PathAndQuery + " -> " + status);
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            response.StatusCode = status;
            response.ContentType = route == TimeRoute ? "text/plain; charset=utf-8" : "application/json; charset=utf-8";
            // The length is that of the encoded bytes, which can exceed the number of characters.
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes, _stop.Token).ConfigureAwait(false);
            response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // Part of the response may already have gone out, so the connection is dropped and no
            // error status is attempted.
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    (int, string) SeasonsReply(string? appText)
    {
        // A missing appid fails to parse like any other non-number and gives 400. A sign is
        // accepted, so "-5" parses, but surrounding spaces are not.
        if (!int.TryParse(appText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int appId))
            return (400, "{\"code\":400,\"msg\":\"appid must be a whole number\"}");
        var seasons = CurrentSeasons();
        using var ms = new MemoryStream();
        // The inner using ends before ms is read, because disposing the writer is what flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("code", 0);
            w.WriteStartArray("data");
            // Another app's id is not an error: it gets code 0 with an empty data array.
            if (appId == seasons.AppId)
            {
                foreach (var s in seasons.Seasons)
                {
                    w.WriteStartObject();
                    w.WriteNumber("season", s.Id);
                    w.WriteNumber("start_time", s.Start);
                    w.WriteNumber("end_time", s.End);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return (200, Encoding.UTF8.GetString(ms.ToArray()));
    }

    SeasonsFile CurrentSeasons()
    {
        lock (_seasonsGate)
        {
            if (_seasonsPath == null) return _seasons;
            DateTime stamp;
            try { stamp = File.GetLastWriteTimeUtc(_seasonsPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return _seasons; }
            // Any difference counts as a change, so a file replaced by an older copy is read again
            // as well.
            if (stamp == _seasonsStamp) return _seasons;
            // Stored before the load, so a file that does not read is tried once per change and
            // not again on each request.
            _seasonsStamp = stamp;
            try
            {
                _seasons = SeasonsFile.Load(_seasonsPath);
                _log("seasons read again from " + _seasonsPath);
            }
            catch (SeasonsFileException e)
            {
                // The assignment to _seasons did not happen when Load threw, so the earlier
                // seasons are still in place and are returned below.
                _log(e.Message + "; the seasons held are kept");
            }
            return _seasons;
        }
    }

    public void Dispose()
    {
        // Cancelling comes first to end delays and writes in progress; stopping the listener then
        // releases AcceptLoop. The wait is limited to two seconds so that disposal cannot hang on
        // the loop.
        _stop.Cancel();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
