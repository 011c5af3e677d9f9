/*
 * Runs the HTTP side of the service. Start opens the database, binds a listener and constructs the
 * server, whose constructor wires registry, ledger and router to that database and launches the
 * accept loop. ServeAsync hands each incoming context to its own AnswerAsync task, which reads the
 * body, asks the router for a Reply and writes it. Stop ends the listener first, then waits for
 * the loop, then closes the database under its Gate.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fossa.VerificationServer;

/// <summary>
/// A small identity-verification and play-time service on the loopback interface, so that the
/// launcher's check works without outside servers. Requests are served on pool threads; the
/// registry and the ledger guard their own state.
/// </summary>
public sealed class VerificationServer : IDisposable
{
    private const int BindAttempts = 10;

    /// <summary>
    /// Limit on the request body, 65536 bytes; headers are not counted.
    /// </summary>
    private const int MaxRequestBytes = 64 * 1024;

    private readonly HttpListener _listener;
    private readonly ServiceDatabase _database;
    private readonly RequestRouter _router;
    private readonly Task _loop;
    private int _requestCount;

    private VerificationServer(HttpListener listener, Uri baseAddress, ServiceDatabase database, VerificationServerOptions options)
    {
        _listener = listener;
        _database = database;
        BaseAddress = baseAddress;
        Verifications = new VerificationRegistry(database);
        PlayTime = new PlayTimeLedger(database, options.Clock, options.HeartbeatGap);
        _router = new RequestRouter(options, Verifications, PlayTime);
        // Started last, because a request can arrive at once and needs the router. The listener
        // must already be started, or the loop would end immediately.
        _loop = Task.Run(ServeAsync);
    }

    /// <summary>"http://127.0.0.1:{port}" without a trailing slash.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Requests received so far, whatever their outcome.</summary>
    public int RequestCount => Volatile.Read(ref _requestCount);

    public VerificationRegistry Verifications { get; }
    public PlayTimeLedger PlayTime { get; }

    /// <summary>Starts listening on the options' host; port 0 takes a free port.</summary>
    /// <exception cref="Microsoft.Data.Sqlite.SqliteException">The database file cannot be opened.</exception>
    public static VerificationServer Start(VerificationServerOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        // Opened once, before the port is tried, and reused across attempts; a failure to bind for
        // good disposes it below.
        var database = new ServiceDatabase(options.DatabasePath);
        for (var attempt = 1; ; attempt++)
        {
            // A fixed port is tried once. With port 0 a new port is probed on each attempt, and
            // the tenth failure is thrown to the caller.
            var port = options.Port == 0 ? FreeLoopbackPort() : options.Port;
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://{options.Host}:{port}/");
            try
            {
                listener.Start();
                return new VerificationServer(listener, new Uri($"http://{options.Host}:{port}"), database, options);
            }
            catch (HttpListenerException) when (options.Port == 0 && attempt < BindAttempts)
            {
                // Another process took the port between probing and binding: probe again.
                listener.Close();
            }
            catch
            {
                listener.Close();
                database.Dispose();
                throw;
            }
        }
    }

    public void Stop()
    {
        // Makes a repeated Stop or Dispose do nothing.
        if (!_listener.IsListening) return;
        // Stopping the listener makes the pending GetContextAsync fail, which lets the loop return
        // well within the wait below.
        _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        // Taking Gate lets a database operation in progress finish before the connection closes.
        lock (_database.Gate) _database.Dispose();
    }

    public void Dispose() => Stop();

    private static int FreeLoopbackPort()
    {
        // Port 0 has the system choose a free port. It is released again before the listener
        // binds, so another process can take it in between; Start retries for that reason.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try { return ((IPEndPoint)probe.LocalEndpoint).Port; }
        finally { probe.Stop(); }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // These exceptions are how a stopped or closed listener ends the wait, so they finish
            // the loop quietly.
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a slow request does not hold up accepting the next one. AnswerAsync
            // handles its own failures, since nobody observes this task.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        // Counted before the body is read, so refused and failed requests are included.
        // Interlocked is needed because several answers run at once.
        Interlocked.Increment(ref _requestCount);
        try
        {
            var request = context.Request;
            if (await ReadBodyAsync(request) is not { } body)
            {
                await WriteAsync(response, HttpStatusCode.RequestEntityTooLarge, "text/plain; charset=utf-8", "request too large").ConfigureAwait(false);
                return;
            }
            var reply = _router.Route(request.HttpMethod, request.Url?.AbsolutePath ?? "/", QueryString.Parse(request.Url?.Query), request.Headers["Authorization"], body);
            await WriteAsync(response, reply.Code, reply.ContentType, reply.Body).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // If the reply had already begun, setting the status or writing again can throw; the
            // connection is then aborted so the client is not left waiting.
            try { await WriteAsync(response, HttpStatusCode.InternalServerError, "text/plain; charset=utf-8", "internal error").ConfigureAwait(false); }
            catch (Exception) { response.Abort(); }
        }
    }

    /// <summary>The body as text, or null when it is larger than the service reads.</summary>
    private static async Task<string?> ReadBodyAsync(HttpListenerRequest request)
    {
        // Refuses a declared oversize without reading it. A chunked body reports -1 here and is
        // caught by the count below.
        if (request.ContentLength64 > MaxRequestBytes) return null;
        // The extra byte tells a full body from one that is too large: 65536 bytes are accepted,
        // while a 65537th fills the buffer and yields null.
        var buffer = new byte[MaxRequestBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await request.InputStream.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false)) > 0) length += read;
        return length > MaxRequestBytes ? null : Encoding.UTF8.GetString(buffer, 0, length);
    }

    private static async Task WriteAsync(HttpListenerResponse response, HttpStatusCode code, string contentType, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = (int)code;
        response.ContentType = contentType;
        // The length counts bytes, not characters: "匹配" is 2 characters but 6 bytes in UTF-8. It
        // must be set before the first write, which sends the headers.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        response.Close();
    }
}
