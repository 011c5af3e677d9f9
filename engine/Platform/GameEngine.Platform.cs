namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private ApplicationControl? _application;
    private HostMessageQueue? _hostMessages;
    private WebRequests? _web;

    public ApplicationControl Application => _application ??= new ApplicationControl(Options);

    /// <summary>The application hosting the game; an engine starts with a host that has no methods.</summary>
    public IHostBridge Host { get; set; } = new HostMethods();

    /// <summary>Made on first use, which may be on the host's thread.</summary>
    public HostMessageQueue HostMessages
    {
        get
        {
            if (Volatile.Read(ref _hostMessages) is { } existing) return existing;
            var made = new HostMessageQueue(this);
            return Interlocked.CompareExchange(ref _hostMessages, made, null) ?? made;
        }
    }

    public WebRequests Web
    {
        get
        {
            if (_web is null)
            {
                _web = new WebRequests(this);
                Own(_web);
            }
            return _web;
        }
    }

    /// <summary>At the start of a frame, what came from outside since the last one: host messages, then web answers.</summary>
    private void DeliverFromOutside()
    {
        // A replay brings recorded host messages even when nothing in the run posted one.
        if (Volatile.Read(ref _hostMessages) is not null || Boundary is not null) HostMessages.Deliver();
        _web?.DeliverAnswers();
    }
}
