using System.Text;

namespace Fossa.Engine;

/// <summary>
/// One web request. Send it, then <c>yield return</c> it from a timed sequence: the sequence resumes
/// on the first frame after the answer (or the failure) came, and never blocks a frame meanwhile.
/// The answer is handed over at the start of a frame, never in the middle of one.
/// Failures are reported in <see cref="Result"/> and <see cref="Error"/>, never thrown.
/// </summary>
public sealed class WebRequestOperation : IWait, IDisposable
{
    private readonly WebRequests _owner;
    private readonly HttpMethod _method;
    private readonly string? _body;
    private readonly string? _contentType;
    private readonly List<(string Name, string Value)> _headers = [];
    private CancellationTokenSource? _cancel;
    private Task? _task;
    // Set before the owner hears the request has ended, so a caller woken by that sees it done.
    private volatile bool _finished;
    private volatile bool _aborted;
    private bool _delivered;

    internal WebRequestOperation(WebRequests owner, HttpMethod method, string url, string? body, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        _owner = owner;
        _method = method;
        _body = body;
        _contentType = contentType;
        Url = url;
        Timeout = owner.DefaultTimeout;
        MaxAnswerBytes = owner.DefaultMaxAnswerBytes;
    }

    public string Url { get; }
    public string Method => _method.Method;
    public TimeSpan Timeout { get; set; }

    /// <summary>The largest answer body this request reads; a larger one fails as a protocol error.</summary>
    public int MaxAnswerBytes { get; set; }

    public WebRequestResult Result { get; private set; }
    public bool Succeeded => Result == WebRequestResult.Success;

    /// <summary>The HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body, "" when none came.</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong, null on success.</summary>
    public string? Error { get; private set; }

    public bool IsDone => _delivered;

    /// <summary>Its place among the run's requests in the order they were sent; -1 before it is sent.</summary>
    public int Number { get; private set; } = -1;

    /// <summary>The network's answer (or failure) is in; it reaches the game at the next frame's start.</summary>
    internal bool Answered => _finished;

    internal WebAnswer Answer => new(Number, Result, StatusCode, Text, Error);

    // Awaiting an unsent request would wait forever; it ends at once as a failure instead.
    bool IWait.KeepWaiting
    {
        get
        {
            if (_task is not null) return !_delivered;
            EndAtOnce($"The request to {Url} was awaited before it was sent.");
            return false;
        }
    }

    public WebRequestOperation SetHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        ThrowIfSent();
        _headers.Add((name, value));
        return this;
    }

    public WebRequestOperation Send()
    {
        ThrowIfSent();
        if (_aborted) return EndAtOnce("The request was aborted.");
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return EndAtOnce($"'{Url}' is not an http or https address.");
        Number = _owner.Track(this);
        if (!_owner.GoesOut)
        {
            // Answered from the recording, at the frame it names.
            _task = Task.CompletedTask;
            return this;
        }
        _cancel = CancellationTokenSource.CreateLinkedTokenSource(_owner.Closing);
        _cancel.CancelAfter(Timeout);
        var token = _cancel.Token;
        _owner.Started();
        _task = Task.Run(() => RunAsync(uri, token));
        return this;
    }

    internal void Deliver() => _delivered = true;

    /// <summary>Ends the request with a recorded answer, in place of the network's.</summary>
    internal void Deliver(WebAnswer answer)
    {
        Result = answer.Result;
        StatusCode = answer.StatusCode;
        Text = answer.Text;
        Error = answer.Error;
        _delivered = true;
    }

    /// <summary>Stops waiting for the answer; the request ends as a connection error.</summary>
    public void Abort()
    {
        _aborted = true;
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { /* already finished */ }
    }

    public void Dispose() => Abort();

    private async Task RunAsync(Uri uri, CancellationToken token)
    {
        try
        {
            using var message = BuildMessage(uri);
            if (message is null) return;
            using var response = await _owner.Http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (await BoundedAnswer.ReadAsync(response.Content, MaxAnswerBytes, token).ConfigureAwait(false) is not { } text)
            {
                Fail(WebRequestResult.ProtocolError, $"The answer is larger than {MaxAnswerBytes} bytes.");
                return;
            }
            Text = text;
            if (response.IsSuccessStatusCode) Result = WebRequestResult.Success;
            else Fail(WebRequestResult.ProtocolError, $"HTTP {StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            Fail(WebRequestResult.ConnectionError, _aborted || _owner.Closing.IsCancellationRequested
                ? "The request was aborted."
                : $"The request timed out after {Timeout.TotalSeconds:0.###} s.");
        }
        catch (Exception e)
        {
            // Whatever went wrong on the way, the waiting sequence gets a failure to read, not a fault.
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
        finally
        {
            _cancel!.Dispose();
            _finished = true;
            _owner.Ended();
        }
    }

    private HttpRequestMessage? BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(_method, uri);
        if (_body is not null)
        {
            // The content type goes out exactly as given: some servers compare it as text.
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(_body));
            message.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
        }
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value) || TrySetContentHeader(message.Content, name, value)) continue;
            message.Dispose();
            Fail(WebRequestResult.ConnectionError, $"The header '{name}' cannot be sent with this {Method} request.");
            return null;
        }
        return message;
    }

    // Content headers (Content-Type and the like) belong to the body and replace its defaults.
    private static bool TrySetContentHeader(HttpContent? content, string name, string value)
    {
        if (content is null) return false;
        content.Headers.Remove(name);
        return content.Headers.TryAddWithoutValidation(name, value);
    }

    private WebRequestOperation EndAtOnce(string error)
    {
        Fail(WebRequestResult.ConnectionError, error);
        _task = Task.CompletedTask;
        _finished = true;
        _delivered = true;
        return this;
    }

    private void Fail(WebRequestResult result, string error)
    {
        Result = result;
        Error = error;
    }

    private void ThrowIfSent()
    {
        if (_task is not null) throw new InvalidOperationException($"The request to {Url} was already sent.");
    }
}
