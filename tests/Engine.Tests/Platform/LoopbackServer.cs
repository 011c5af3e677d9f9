/*
 * Accepts requests in a background loop and runs the handler for each on its own task, so a
 * handler that blocks does not hold up the next request. The constructor starts listening before
 * it starts the loop, and Dispose closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Fossa.Engine.Tests.Platform;

/// <summary>A tiny HTTP server on 127.0.0.1 for one test; every request goes to the handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        BaseUrl = $"http://127.0.0.1:{FreePort()}/";
        // HttpListener takes only prefixes that end in a slash, which is why BaseUrl has one and
        // callers append paths without it.
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        _listener.Close();
        // Closing makes the pending GetContextAsync throw, and ServeAsync then returns. Handlers
        // still running are not waited for.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                try { await _handle(context); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the probe is closed on return so that the
        // listener can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
