/*
 * Plays a misbehaving HTTP server over raw sockets, so that tests can see how the client copes
 * with replies a normal server would not send. The constructor starts listening and runs
 * AcceptLoop in the background; each accepted connection gets its own Serve task, which reads the
 * request and then answers according to Mode. A shared cancellation source ties the tasks
 * together: Dispose cancels it, and each connection also ends by itself after 30 seconds.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.GameFlow;

/// <summary>How the hostile server answers every request.</summary>
public enum HostileMode
{
    /// <summary>Reads the request and never answers.</summary>
    Silent,
    /// <summary>Promises a body and sends it a byte at a time, slowly.</summary>
    Drip,
    /// <summary>Declares and streams a 200 MB body.</summary>
    Huge,
    /// <summary>Streams chunks without end and without a length.</summary>
    Endless,
    /// <summary>A small gzip body that inflates to 64 MB of digits.</summary>
    Bomb,
    /// <summary>Redirects to another host.</summary>
    Redirect,
    /// <summary>Answers 200 with <see cref="HostileServer.Body"/>.</summary>
    Body,
}

/// <summary>
/// A raw HTTP server on a free loopback port that misbehaves on purpose. It serves a bounded number of
/// connections, each for a bounded time, and stops with the test.
/// </summary>
public sealed class HostileServer : IDisposable
{
    const int MaxConnections = 64;
    /// <summary>
    /// Built on first use and then shared by all instances: 64 blocks of 1 MiB, 67,108,864 digits
    /// before compression.
    /// </summary>
    static readonly Lazy<byte[]> BombBytes = new(() =>
    {
        using var ms = new MemoryStream();
        // The gzip stream has to be closed before ToArray, because closing it writes the final
        // data and trailer; leaveOpen keeps the memory stream open meanwhile.
        using (var gz = new GZipStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var digits = new byte[1 << 20];
            Array.Fill(digits, (byte)'1');
            for (int i = 0; i < 64; i++) gz.Write(digits);
        }
        return ms.ToArray();
    });

    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start, and
    /// BaseAddress reads it from there.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Task _loop;
    /// <summary>
    /// Raised by the accept loop and read from the test's thread, hence the interlocked and
    /// volatile access.
    /// </summary>
    int _connections;

    /// <summary>
    /// Read once per connection, after its request has arrived, so a change leaves replies already
    /// under way as they are.
    /// </summary>
    public HostileMode Mode { get; set; }
    public string Body { get; set; } = "";
    public int Connections => Volatile.Read(ref _connections);

    public HostileServer(HostileMode mode)
    {
        Mode = mode;
        // Listening begins before the constructor returns, so a client can connect at once even if
        // the accept loop has not run yet.
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public string BaseAddress => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/api/";

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested && _connections < MaxConnections)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            Interlocked.Increment(ref _connections);
            // Not awaited, so a connection that hangs on purpose does not keep the next attempt
            // from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using var _ = client;
        // Ends at whichever comes first, the server's Dispose or the 30 seconds set below.
        using var life = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        life.CancelAfter(TimeSpan.FromSeconds(30));
        var token = life.Token;
        try
        {
            var stream = client.GetStream();
            await ReadRequest(stream, token).ConfigureAwait(false);
            switch (Mode)
            {
                case HostileMode.Silent:
                    await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
                    break;
                case HostileMode.Drip:
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Length: 20\r\n\r\n", token).ConfigureAwait(false);
                    // At one byte every half second the promised 20 bytes take almost 10 seconds.
                    // The loop has no exit of its own: cancellation or a failed write ends it.
                    while (true)
                    {
                        await stream.WriteAsync("1"u8.ToArray(), token).ConfigureAwait(false);
                        await Task.Delay(500, token).ConfigureAwait(false);
                    }
                case HostileMode.Huge:
                {
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Length: 209715200\r\n\r\n", token).ConfigureAwait(false);
                    var block = new byte[65536];
                    Array.Fill(block, (byte)'1');
                    // 3,200 blocks of 65,536 bytes make exactly the declared 209,715,200.
                    for (int sent = 0; sent < 209715200; sent += block.Length)
                        await stream.WriteAsync(block, token).ConfigureAwait(false);
                    break;
                }
                case HostileMode.Endless:
                {
                    await Send(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n", token).ConfigureAwait(false);
                    // Chunk sizes are hexadecimal, so 10000 announces the 65,536 digits that
                    // follow. The zero-size chunk that would end the body is never sent.
                    var chunk = Encoding.ASCII.GetBytes("10000\r\n" + new string('1', 65536) + "\r\n");
                    while (true)
                        await stream.WriteAsync(chunk, token).ConfigureAwait(false);
                }
                case HostileMode.Bomb:
                {
                    byte[] bomb = BombBytes.Value;
                    // The length counts the compressed bytes, so nothing in the headers shows how
                    // large the body becomes.
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Encoding: gzip\r\nContent-Length: " + bomb.Length + "\r\n\r\n", token).ConfigureAwait(false);
                    await stream.WriteAsync(bomb, token).ConfigureAwait(false);
                    break;
                }
                case HostileMode.Redirect:
                    await Send(stream, "HTTP/1.1 302 Found\r\nLocation: http://127.0.0.2:9/api/battle/gettime\r\nContent-Length: 0\r\n\r\n", token).ConfigureAwait(false);
                    break;
                case HostileMode.Body:
                {
                    byte[] body = Encoding.UTF8.GetBytes(Body);
                    // The length is taken from the encoded bytes, since characters outside ASCII
                    // need more than one.
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: " + body.Length + "\r\n\r\n", token).ConfigureAwait(false);
                    await stream.WriteAsync(body, token).ConfigureAwait(false);
                    break;
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Returns at the blank line that ends the headers, when the client closes, or when 8,192 bytes
    /// are full, whichever comes first.
    /// </summary>
    static async Task ReadRequest(NetworkStream stream, CancellationToken token)
    {
        // Headers up to the blank line, and at most a small body: the client sends an empty form.
        var buffer = new byte[8192];
        int have = 0;
        while (have < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(have), token).ConfigureAwait(false);
            if (n == 0) return;
            have += n;
            // Searches everything received so far, because the blank line may be split between two
            // reads.
            if (Encoding.ASCII.GetString(buffer, 0, have).Contains("\r\n\r\n", StringComparison.Ordinal)) return;
        }
    }

    static Task Send(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    /// <summary>
    /// Cancelling comes first so that the loop and the connections start to end; the loop then gets
    /// up to 2 seconds, and the source is disposed last because the loop still uses it. Connection
    /// tasks are not waited for.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
