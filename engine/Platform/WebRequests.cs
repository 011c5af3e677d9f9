namespace Fossa.Engine;

/// <summary>
/// Makes the engine's web requests; one HTTP client per engine, and closing it aborts what is in flight.
/// An answer reaches the game at the start of the first frame after it came, so the frame it lands in
/// can be recorded and replayed.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly CancellationTokenSource _closing = new();
    // A monitor, not a Lock: waiting for the last answer needs Wait and PulseAll.
    private readonly object _gate = new();
    private int _inFlight;
    private readonly List<WebRequestOperation> _undelivered = [];
    private int _sent;

    internal WebRequests(GameEngine engine) => _engine = engine;

    /// <summary>A replay answers from its recording, and no request goes out.</summary>
    internal bool GoesOut => _engine.Boundary is not { AnswersWeb: true };

    /// <summary>Time-out of requests made from now on; each request may change its own before it is sent.</summary>
    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>The largest answer body read, for requests made from now on; a larger answer fails.</summary>
    public int DefaultMaxAnswerBytes { get; set; } = 1024 * 1024;

    /// <summary>Requests sent whose answer (or failure) has not come yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Blocks until no request is in flight, or the time is up; false when one still is. A run that
    /// steps simulated time calls it between frames, so that the network's speed never changes the run.
    /// </summary>
    public bool WaitForRequestsInFlight(TimeSpan atMost)
    {
        if (InFlight == 0) return true;
        var deadline = Environment.TickCount64 + (long)atMost.TotalMilliseconds;
        lock (_gate)
        {
            while (_inFlight > 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
            }
        }
        return true;
    }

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

    internal void Started()
    {
        lock (_gate) _inFlight++;
    }

    internal void Ended()
    {
        lock (_gate)
        {
            _inFlight--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Numbers a request as it is sent; the number names its answer in a recording.</summary>
    internal int Track(WebRequestOperation request)
    {
        _undelivered.Add(request);
        return _sent++;
    }

    internal void DeliverAnswers()
    {
        if (_undelivered.Count == 0) return;
        var boundary = _engine.Boundary;
        if (boundary is { AnswersWeb: true })
        {
            boundary.AnswerWeb(_undelivered);
        }
        else
        {
            foreach (var request in _undelivered)
            {
                if (!request.Answered) continue;
                request.Deliver();
                boundary?.WebAnswered(request.Answer);
            }
        }
        _undelivered.RemoveAll(static r => r.IsDone);
    }

    public void Dispose()
    {
        _closing.Cancel();
        Http.Dispose();
    }
}
