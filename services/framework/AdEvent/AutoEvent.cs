namespace Parvicore;

/// <summary>A reward event: a fresh unique id the host reports back, and the game's handler for it.</summary>
public sealed class AutoEvent(string eventId)
{
    public string EventId { get; } = eventId;

    public Action? Action { get; set; }

    public void Release() => AdEventManager.ReleaseEvent(this);

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is AutoEvent other && other.EventId == EventId);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(EventId);
}
