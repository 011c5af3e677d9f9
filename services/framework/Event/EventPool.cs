using Fossa.Engine;

namespace Parvicore;

/// <summary>Handlers by event id and a queue of fired events, dispatched on the main thread once per frame.</summary>
public sealed class EventPool<T>(Log log) where T : GlobalEventArgs
{
    private readonly Dictionary<int, List<EventHandler<T>>> m_EventHandlers = new();
    private readonly Queue<(object? Sender, T Event)> m_Events = new();

    public int EventCount
    {
        get { lock (m_Events) return m_Events.Count; }
    }

    public void Subscribe(int id, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            log.Error("事件处理方法为空，无法订阅");
            return;
        }
        if (!m_EventHandlers.TryGetValue(id, out var handlers))
        {
            m_EventHandlers.Add(id, [handler]);
            return;
        }
        if (handlers.Contains(handler))
        {
            log.Error("要订阅事件的处理方法已存在");
            return;
        }
        handlers.Add(handler);
    }

    /// <summary>An id whose last handler goes keeps an empty entry, so a later fire reports the missing handler.</summary>
    public void Unsubscribe(int id, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            log.Error("事件处理方法为空，无法取消订阅");
            return;
        }
        if (m_EventHandlers.TryGetValue(id, out var handlers)) handlers.Remove(handler);
    }

    public bool Check(int id, EventHandler<T>? handler)
    {
        if (handler is null)
        {
            log.Error("事件处理方法为空");
            return false;
        }
        return m_EventHandlers.TryGetValue(id, out var handlers) && handlers.Contains(handler);
    }

    /// <summary>Queues the event for the next dispatch.</summary>
    public void Fire(object? sender, T e)
    {
        lock (m_Events) m_Events.Enqueue((sender, e));
    }

    public void FireNow(object? sender, T e) => HandleEvent(sender, e);

    /// <summary>Dispatches until the queue is empty, events fired by handlers included.</summary>
    public void Update()
    {
        while (true)
        {
            (object? Sender, T Event) next;
            lock (m_Events)
            {
                if (m_Events.Count == 0) return;
                next = m_Events.Dequeue();
            }
            HandleEvent(next.Sender, next.Event);
        }
    }

    public void Shutdown()
    {
        lock (m_Events) m_Events.Clear();
        m_EventHandlers.Clear();
    }

    private void HandleEvent(object? sender, T e)
    {
        try
        {
            if (!m_EventHandlers.TryGetValue(e.Id, out var handlers)) return;
            if (handlers.Count == 0)
            {
                log.Error("事件没有对应处理方法：" + e.Id);
                return;
            }
            foreach (var handler in handlers.ToArray())
            {
                // One failing handler must not keep the event from the handlers after it.
                try { handler(sender, e); }
                catch (Exception failure) { log.Error($"事件处理方法出错：{e.Id} {failure}"); }
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }
}
