using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Hosting;

namespace Platform.Web;

/// <summary>
/// An HTTP GET or form POST, or a file read (file:// URLs and absolute local paths, for asset packs), sent in
/// the background and finished through a <see cref="WebRequestOperation"/> on the main thread: until that
/// operation is done the request reads as <see cref="WebRequestResult.InProgress"/>. An empty or relative
/// address (as when no game server is configured) fails at once with a connection error. <see cref="timeout"/>
/// is in seconds; 0 waits as long as the connection does.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Largest body taken in; a larger one ends in <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public const long MaxBodyBytes = 256L << 20;

    public const string MethodGet = "GET";
    public const string MethodPost = "POST";

    private static readonly HttpClient Client = NewClient(followRedirects: true);

    // For requests that follow redirects only within their own host: each hop is checked here.
    private static readonly HttpClient NoRedirectClient = NewClient(followRedirects: false);

    private const int MaxSameHostRedirects = 5;

    private static HttpClient NewClient(bool followRedirects) => new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = followRedirects,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly object LiveGate = new();
    private static readonly HashSet<WebRequest> Live = [];

    static WebRequest()
    {
        Engine.ResetHooks += AbortAll;
    }

    private readonly byte[]? _body;
    private readonly string? _contentType;
    private readonly CancellationTokenSource _abort = new();
    private WebRequestOperation? _operation;
    private int _finished;

    // Written by the worker, published on the main thread.
    private WebRequestResult _pendingResult;
    private long _pendingCode;
    private string? _pendingError;
    private DownloadHandler? _pendingDownload;

    private WebRequest(string url, string method, byte[]? body, string? contentType)
    {
        this.url = url ?? "";
        this.method = method;
        _body = body;
        _contentType = contentType;
    }

    public static WebRequest Get(string url) => new(url, MethodGet, null, null);

    /// <summary>A POST of <paramref name="form"/> as application/x-www-form-urlencoded (an empty or null form sends an empty body).</summary>
    public static WebRequest Post(string url, IDictionary<string, string>? form)
    {
        var sb = new StringBuilder();
        if (form != null)
        {
            foreach (var (k, v) in form)
            {
                if (sb.Length > 0) sb.Append('&');
                sb.Append(Uri.EscapeDataString(k)).Append('=').Append(Uri.EscapeDataString(v ?? ""));
            }
        }
        return new WebRequest(url, MethodPost, Encoding.UTF8.GetBytes(sb.ToString()), "application/x-www-form-urlencoded");
    }

    public string url { get; }
    public string method { get; }

    /// <summary>Seconds before the request gives up (0 or less: no limit).</summary>
    public int timeout { get; set; }

    /// <summary>
    /// Largest body, after decompression, that this request takes in (never more than <see cref="MaxBodyBytes"/>);
    /// a larger one ends in <see cref="WebRequestResult.DataProcessingError"/> as soon as it is seen.
    /// </summary>
    public long maxBodyBytes
    {
        get => _maxBodyBytes;
        set => _maxBodyBytes = Math.Clamp(value, 0, MaxBodyBytes);
    }

    private long _maxBodyBytes = MaxBodyBytes;

    /// <summary>
    /// Whether a redirect may lead to another scheme, host or port. When false, redirects within the same
    /// origin are still followed (a few at most) and one that leaves it ends in a protocol error.
    /// </summary>
    public bool redirectsToOtherHosts { get; set; } = true;

    /// <summary>Whether file:// addresses and local paths are read. A request for a remote service turns this off.</summary>
    public bool allowFiles { get; set; } = true;

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status (0 with no answer; 200 for a file read).</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, or null on success.</summary>
    public string? error { get; private set; }

    public DownloadHandler downloadHandler { get; private set; } = DownloadHandler.Empty;

    public bool isDone => _operation?.isDone ?? false;

    /// <summary>The background work (tests wait on it).</summary>
    internal Task? Worker { get; private set; }

    /// <summary>Starts the request; once only.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation != null) throw new InvalidOperationException("the request was already sent");
        _operation = new WebRequestOperation(this);
        string? refused = Classify(out Uri? http, out string? file);
        if (refused != null)
        {
            Worker = Task.CompletedTask;
            Finish(WebRequestResult.ConnectionError, 0, refused, null);
            return _operation;
        }
        lock (LiveGate) Live.Add(this);
        Worker = Task.Run(() => RunAsync(http, file));
        return _operation;
    }

    /// <summary>Stops a running request: it ends as a connection error "Request aborted".</summary>
    public void Abort()
    {
        try { _abort.Cancel(); } catch (ObjectDisposedException) { }
    }

    public void Dispose() => Abort();

    private static void AbortAll()
    {
        WebRequest[] all;
        lock (LiveGate)
        {
            all = Live.ToArray();
            Live.Clear();
        }
        foreach (var r in all) r.Abort();
    }

    private async Task RunAsync(Uri? http, string? file)
    {
        try
        {
            if (file != null) await ReadFileAsync(file).ConfigureAwait(false);
            else await SendHttpAsync(http!).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Nothing may escape a worker: a fault is a result like any other.
            Finish(WebRequestResult.DataProcessingError, 0, e.GetType().Name + ": " + e.Message, null);
        }
    }

    // Sorts the address into an HTTP address or a file; anything else is refused without a worker.
    private string? Classify(out Uri? http, out string? file)
    {
        http = null;
        file = null;
        string address = url.Trim();
        if (address.Length == 0) return "Cannot connect to destination host: no address";
        if (Path.IsPathRooted(address) && !address.Contains("://", StringComparison.Ordinal))
        {
            if (!allowFiles) return "Unsupported protocol: \"" + address + "\" is a local path";
            file = address;
            return null;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return "Cannot connect to destination host: \"" + address + "\" is not an absolute address";
        if (uri.IsFile)
        {
            if (!allowFiles) return "Unsupported protocol \"file\"";
            file = uri.LocalPath;
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return "Unsupported protocol \"" + uri.Scheme + "\"";
        http = uri;
        return null;
    }

    private async Task ReadFileAsync(string path)
    {
        try
        {
            using var cts = Linked(out bool hasTimeout);
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Finish(WebRequestResult.ConnectionError, 0, "Cannot connect to destination host: no file " + path, null);
                return;
            }
            if (info.Length > _maxBodyBytes)
            {
                Finish(WebRequestResult.DataProcessingError, 200, "File larger than " + _maxBodyBytes + " bytes: " + path, null);
                return;
            }
            byte[] data = await File.ReadAllBytesAsync(path, cts.Token).ConfigureAwait(false);
            Finish(WebRequestResult.Success, 200, null, new DownloadHandler(data, null));
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, _abort.IsCancellationRequested ? "Request aborted" : "Request timeout", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(WebRequestResult.ConnectionError, 0, "Cannot read file " + path + ": " + e.Message, null);
        }
    }

    private CancellationTokenSource Linked(out bool hasTimeout)
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        hasTimeout = timeout > 0;
        if (hasTimeout) cts.CancelAfter(TimeSpan.FromSeconds(timeout));
        return cts;
    }

    private HttpRequestMessage NewMessage(HttpMethod httpMethod, Uri uri)
    {
        var message = new HttpRequestMessage(httpMethod, uri);
        if (_body != null && httpMethod == HttpMethod.Post)
        {
            message.Content = new ByteArrayContent(_body);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
        }
        return message;
    }

    private async Task SendHttpAsync(Uri uri)
    {
        using var cts = Linked(out _);
        var httpMethod = method == MethodPost ? HttpMethod.Post : HttpMethod.Get;
        HttpResponseMessage response;
        try
        {
            int hops = 0;
            while (true)
            {
                using var message = NewMessage(httpMethod, uri);
                var client = redirectsToOtherHosts ? Client : NoRedirectClient;
                response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                if (redirectsToOtherHosts || !IsRedirect(response.StatusCode))
                    break;
                long code = (long)response.StatusCode;
                Uri? next = response.Headers.Location is { } location ? new Uri(uri, location) : null;
                response.Dispose();
                if (next == null || Uri.Compare(next, uri, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
                {
                    Finish(WebRequestResult.ProtocolError, code, "Redirect to another host refused: " + (next?.GetLeftPart(UriPartial.Authority) ?? "no address"), null);
                    return;
                }
                if (++hops > MaxSameHostRedirects)
                {
                    Finish(WebRequestResult.ProtocolError, code, "Too many redirects", null);
                    return;
                }
                // 307 and 308 repeat the request as it was; the others continue with a GET.
                if (code != 307 && code != 308) httpMethod = HttpMethod.Get;
                uri = next;
            }
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, _abort.IsCancellationRequested ? "Request aborted" : "Request timeout", null);
            return;
        }
        catch (HttpRequestException e)
        {
            Finish(WebRequestResult.ConnectionError, 0, Describe(e), null);
            return;
        }

        using (response)
        {
            long code = (long)response.StatusCode;
            byte[] body;
            try
            {
                long? declared = response.Content.Headers.ContentLength;
                if (declared > _maxBodyBytes)
                {
                    Finish(WebRequestResult.DataProcessingError, code, "Response larger than " + _maxBodyBytes + " bytes", null);
                    return;
                }
                body = await ReadBodyAsync(response.Content, _maxBodyBytes, cts.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Finish(WebRequestResult.ConnectionError, code, _abort.IsCancellationRequested ? "Request aborted" : "Request timeout", null);
                return;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException)
            {
                Finish(WebRequestResult.DataProcessingError, code, "Receiving data failed: " + e.Message, null);
                return;
            }
            var download = new DownloadHandler(body, CharsetOf(response));
            if (response.IsSuccessStatusCode)
                Finish(WebRequestResult.Success, code, null, download);
            else
                Finish(WebRequestResult.ProtocolError, code, "HTTP/" + response.Version.ToString(2) + " " + code + " " + response.ReasonPhrase, download);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static async Task<byte[]> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[(int)Math.Clamp(maxBytes + 1, 1, 81920)];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > maxBytes) throw new InvalidDataException("response larger than " + maxBytes + " bytes");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    private static Encoding? CharsetOf(HttpResponseMessage response)
    {
        string? charset = response.Content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return null;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return null; }
    }

    private static string Describe(HttpRequestException e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is SocketException s)
            {
                return s.SocketErrorCode switch
                {
                    SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Cannot resolve destination host",
                    SocketError.ConnectionRefused => "Cannot connect to destination host",
                    SocketError.TimedOut => "Request timeout",
                    _ => "Cannot connect to destination host: " + s.Message,
                };
            }
        }
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            _ => "Cannot connect to destination host: " + e.Message,
        };
    }

    private void Finish(WebRequestResult result, long code, string? error, DownloadHandler? download)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0) return;
        _pendingResult = result;
        _pendingCode = code;
        _pendingError = error;
        _pendingDownload = download;
        lock (LiveGate) Live.Remove(this);
        _operation!.Complete();
    }

    // Main thread, Loads phase, just before the operation reads as done.
    internal void Publish()
    {
        result = _pendingResult;
        responseCode = _pendingCode;
        error = _pendingError;
        downloadHandler = _pendingDownload ?? DownloadHandler.Empty;
    }

    public override string ToString() => method + " " + url;
}
