/*
 * Gives tests a service whose answer they choose, such as a page that is not JSON or an oversized
 * body. The constructor starts the listener and a background loop that answers requests one after
 * another; Dispose closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parvicore.Tests.Antiaddiction;

/// <summary>A loopback server that answers every request with 200 and the same body.</summary>
internal sealed class StubHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public StubHttpServer(string body)
    {
        // HttpListener needs a port number in its prefix, so binding to port 0 lets the system
        // choose a free one. The probe must stop before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseAddress = new Uri($"http://127.0.0.1:{port}");
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        var bytes = Encoding.UTF8.GetBytes(body);
        _loop = Task.Run(async () =>
        {
            while (true)
            {
                HttpListenerContext context;
                try { context = await _listener.GetContextAsync(); }
                catch (Exception) { return; }
                context.Response.StatusCode = 200;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        });
    }

    public Uri BaseAddress { get; }

    public void Dispose()
    {
        _listener.Close();
        // The wait has a limit, so a stuck loop cannot hang the test run.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
