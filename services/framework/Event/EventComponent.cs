namespace Parvicore;

/// <summary>The framework's event service: subscribe by event id, fire now or on the next frame.</summary>
public sealed class EventComponent : ComponentBase
{
    private EventPool<GlobalEventArgs>? m_EventPool;

    private EventPool<GlobalEventArgs> Pool => m_EventPool ??= new EventPool<GlobalEventArgs>(Engine.Log);

    /// <summary>Events fired and not yet dispatched.</summary>
    public int EventCount => Pool.EventCount;

    public void Subscribe(int id, EventHandler<GlobalEventArgs>? handler) => Pool.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<GlobalEventArgs>? handler) => Pool.Unsubscribe(id, handler);

    public bool Check(int id, EventHandler<GlobalEventArgs>? handler) => Pool.Check(id, handler);

    public void Fire(object? sender, GlobalEventArgs e) => Pool.Fire(sender, e);

    public void FireNow(object? sender, GlobalEventArgs e) => Pool.FireNow(sender, e);

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Pool.Update();

    public override void Shutdown() => Pool.Shutdown();
}
