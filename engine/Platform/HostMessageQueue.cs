using System.Collections.Concurrent;

namespace Fossa.Engine;

/// <summary>
/// Messages from the host to a named scene object: posted from any thread, delivered on the main
/// thread at the start of the next frame by calling the named method with the text.
/// </summary>
public sealed class HostMessageQueue
{
    private readonly GameEngine _engine;
    private readonly ConcurrentQueue<HostMessage> _pending = new();
    private readonly List<HostMessage> _due = [];

    internal HostMessageQueue(GameEngine engine) => _engine = engine;

    public int PendingCount => _pending.Count;

    public void Post(string objectName, string method, string text)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(text);
        _pending.Enqueue(new HostMessage(objectName, method, text));
    }

    // Messages posted while these are delivered wait for the following frame.
    internal void Deliver()
    {
        _due.Clear();
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var message); count--) _due.Add(message);
        _engine.Boundary?.HostMessagesDue(_due);
        foreach (var message in _due)
        {
            var target = _engine.Find(message.ObjectName);
            if (target is null)
            {
                _engine.Log.Warning($"Host message {message.Method}(\"{message.Text}\") dropped: no active object named '{message.ObjectName}'.");
                continue;
            }
            target.SendMessage(message.Method, message.Text);
        }
    }
}
