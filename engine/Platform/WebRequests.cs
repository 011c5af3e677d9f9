namespace Fossa.Engine;

/// <summary>Makes the engine's web requests; one HTTP client per engine, and closing it aborts what is in flight.</summary>
public sealed class WebRequests : IDisposable
{
    private readonly CancellationTokenSource _closing = new();

    internal WebRequests() { }

    /// <summary>Time-out of requests made from now on; each request may change its own before it is sent.</summary>
    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    internal HttpClient Http { get; } = new() { Timeout = Timeout.InfiniteTimeSpan };
    internal CancellationToken Closing => _closing.Token;

    public WebRequestOperation Get(string url) => new(this, HttpMethod.Get, url, body: null, contentType: null);

    public WebRequestOperation Post(string url, string body, string contentType = "text/plain; charset=utf-8")
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(contentType);
        return new(this, HttpMethod.Post, url, body, contentType);
    }

    /// <summary>Percent-escapes a text (UTF-8) for use as one part of a URL, such as a query value.</summary>
    public static string Escape(string text) => Uri.EscapeDataString(text);

    public void Dispose()
    {
        _closing.Cancel();
        Http.Dispose();
    }
}
