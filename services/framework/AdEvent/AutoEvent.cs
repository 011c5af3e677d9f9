namespace Parvicore;

/// <summary>A reward event: a fresh unique id the host reports back, and the game's handler for it.</summary>
public sealed class AutoEvent
{
    public string EventId { get; } = Guid.NewGuid().ToString();

    public Action? Action { get; set; }

    public void Release() => AdEventManager.ReleaseEvent(this);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is AutoEvent other && other.EventId == EventId);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(EventId);
}
