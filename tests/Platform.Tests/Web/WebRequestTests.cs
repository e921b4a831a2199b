/*
 * Exercises web requests against a small HTTP server that runs inside the test process on a
 * loopback port. The constructor picks a port and starts ServeAsync in the background, which
 * answers by path: an echo, a 404, a delayed reply or a fixed text. Requests finish only while
 * host frames run, so Run and Wait alternate single frames with short sleeps until the operation
 * is done. Dispose cancels the delays, closes the listener, which ends the accept loop, and then
 * disposes the host.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Hosting;
using Platform.Tests.Storage;
using Platform.Web;
using WebRequest = Platform.Web.WebRequest;

namespace Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly string _base;

    public WebRequestTests()
    {
        _base = "http://127.0.0.1:" + FreePort() + "/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        // The task is deliberately not awaited; it runs until the listener is closed.
        _ = Task.Run(ServeAsync);
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing makes the pending GetContextAsync throw, and ServeAsync takes that as its signal
        // to return.
        _listener.Close();
        _host.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port. Stopping the listener releases it, so the
        // caller can bind it, or use it as an address where nobody listens.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Handled on a separate task so that a delayed reply does not keep the loop from
            // accepting the next request.
            _ = Task.Run(async () =>
            {
                var req = ctx.Request;
                var res = ctx.Response;
                try
                {
                    string path = req.Url!.AbsolutePath;
                    string body = "";
                    // Four seconds is longer than the timeouts tested against it. After the delay
                    // the path falls through to the fixed text below; on Dispose the token cuts
                    // the delay short and the catch aborts the response.
                    if (path == "/slow") await Task.Delay(4000, _stop.Token);
                    if (path == "/echo")
                    {
                        using var reader = new StreamReader(req.InputStream, Encoding.UTF8);
                        // Method, content type, body and query joined by bars, so a test can check
                        // the whole request with one string comparison. The query keeps its
                        // leading question mark.
                        body = req.HttpMethod + "|" + req.ContentType + "|" + await reader.ReadToEndAsync() + "|" + req.Url.Query;
                    }
                    else if (path == "/missing")
                    {
                        res.StatusCode = 404;
                        body = "nope";
                    }
                    else
                    {
                        // The check mark takes several bytes in UTF-8, so decoding with the wrong
                        // charset would be noticed.
                        body = "1797700000 ✓";
                    }
                    res.ContentType = "text/plain; charset=utf-8";
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    await res.OutputStream.WriteAsync(bytes);
                    res.Close();
                }
                catch (Exception)
                {
                    // Abort can itself throw when the client or listener has already gone, and
                    // that must not escape the task.
                    try { res.Abort(); } catch (Exception) { }
                }
            });
        }
    }

    // Frames keep running (the completion lands in a Loads phase) while real time passes for the network.
    private WebRequest Run(WebRequest request, double maxSeconds = 10) => Wait(request, request.SendWebRequest(), maxSeconds);

    /// <summary>
    /// The limit is measured in real time, not engine time, because the network runs on the real
    /// clock. A request that is still running at the limit fails the assertion with its own
    /// description.
    /// </summary>
    private WebRequest Wait(WebRequest request, WebRequestOperation op, double maxSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!op.isDone && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            _host.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.True(op.isDone, request + " did not finish");
        return request;
    }

    [Fact]
    public void A_get_succeeds_and_its_results_appear_only_when_the_operation_is_done()
    {
        var request = WebRequest.Get(_base + "battle/gettime");
        var op = request.SendWebRequest();
        // Read straight after sending, before a frame has run, so the request cannot have
        // completed yet.
        bool sawInProgressBeforeDone = request.result == WebRequestResult.InProgress;
        WebRequestResult? atCompletion = null;
        // Stays null if the callback never fires, which makes the later comparison with Success
        // check both the call and the result visible inside it.
        op.completed += _ => atCompletion = request.result;
        var clock = Stopwatch.StartNew();
        while (!op.isDone && clock.Elapsed.TotalSeconds < 10)
        {
            // The reply may already have reached the worker, but the result must not show it while
            // the operation is unfinished.
            Assert.Equal(WebRequestResult.InProgress, request.result);
            _host.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.True(sawInProgressBeforeDone);
        Assert.Equal(WebRequestResult.Success, atCompletion);
        Assert.Equal(200, request.responseCode);
        Assert.Null(request.error);
        Assert.Equal("1797700000 ✓", request.downloadHandler.text);
        Assert.Equal(Encoding.UTF8.GetBytes("1797700000 ✓"), request.downloadHandler.data);
        Assert.True(request.isDone);
    }

    [Fact]
    public void A_post_sends_its_form_url_encoded_and_an_empty_form_as_an_empty_body()
    {
        var empty = Run(WebRequest.Post(_base + "echo?appid=2733", new Dictionary<string, string>()));
        // Nothing between the second and third bar means an empty body, yet the form content type
        // is still sent.
        Assert.Equal("POST|application/x-www-form-urlencoded||?appid=2733", empty.downloadHandler.text);

        var form = Run(WebRequest.Post(_base + "echo", new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y&z" }));
        // A space becomes %20, not a plus sign, and the ampersand inside a value becomes %26 so it
        // does not split the form. No query was given, so the text ends with the bar.
        Assert.Equal("POST|application/x-www-form-urlencoded|a=1&b=x%20y%26z|", form.downloadHandler.text);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_its_body()
    {
        var r = Run(WebRequest.Get(_base + "missing"));
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.Contains("404", r.error);
        Assert.Equal("nope", r.downloadHandler.text);
    }

    [Fact]
    public void A_slow_answer_times_out_as_a_connection_error()
    {
        var clock = Stopwatch.StartNew();
        // The lambda lets the timeout be set on the request before Run sends it.
        var r = Run(new Func<WebRequest>(() => { var q = WebRequest.Post(_base + "slow", null); q.timeout = 1; return q; })());
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (r.result, r.error));
        // The lower bound shows that the one-second timeout was waited for; the upper bound stays
        // below the server's four seconds, so the reply cannot have ended the request.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3.5);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        var r = Run(WebRequest.Get("http://127.0.0.1:" + FreePort() + "/battle/gettime"));
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        // No HTTP response arrived, so there is no status and the code stays 0.
        Assert.Equal(0, r.responseCode);
        Assert.StartsWith("Cannot connect to destination host", r.error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("battle/gettime")]
    [InlineData("ftp://example.invalid/x")]
    public void No_or_a_relative_address_fails_in_the_next_frame(string url)
    {
        var request = WebRequest.Post(url, null);
        var op = request.SendWebRequest();
        // These addresses never reach the test server, so frames alone are enough and no sleeping
        // is needed.
        Assert.True(_host.RunUntil(() => op.isDone, maxFrames: 200));
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.NotNull(request.error);
    }

    [Fact]
    public void Files_are_read_through_file_urls_and_plain_paths()
    {
        using var dir = new TempFolder();
        string path = dir.File("pack.bundle");
        File.WriteAllBytes(path, [1, 2, 3, 250]);
        // The same file is requested once as a file URL and once as a plain path; both report 200,
        // as a web reply would.
        foreach (string url in new[] { new Uri(path).AbsoluteUri, path })
        {
            var r = Run(WebRequest.Get(url));
            Assert.Equal((WebRequestResult.Success, 200L), (r.result, r.responseCode));
            Assert.Equal(new byte[] { 1, 2, 3, 250 }, r.downloadHandler.data);
        }
        var missing = Run(WebRequest.Get(dir.File("none.bundle")));
        Assert.Equal(WebRequestResult.ConnectionError, missing.result);
        // A failed read leaves an empty array rather than null.
        Assert.Empty(missing.downloadHandler.data);
    }

    [Fact]
    public void Abort_and_engine_reset_end_running_requests()
    {
        var aborted = WebRequest.Get(_base + "slow");
        var op = aborted.SendWebRequest();
        // Aborted before a frame has run; the operation must still complete through the frame
        // loop, which Wait checks.
        aborted.Abort();
        Wait(aborted, op, 5);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (aborted.result, aborted.error));
        // A request is good for one send, even when that send was aborted.
        Assert.Throws<InvalidOperationException>(() => aborted.SendWebRequest());

        // Left running without stepping frames, so its worker is still busy when the engine is
        // reset. The three-second wait below is shorter than the server's four-second delay.
        var pending = WebRequest.Get(_base + "slow");
        pending.SendWebRequest();
        Engine.Reset();
        // the worker ends promptly instead of holding its connection for the full delay
        Assert.True(pending.Worker!.Wait(TimeSpan.FromSeconds(3)));
    }
}
