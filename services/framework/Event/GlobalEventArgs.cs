namespace Parvicore;

/// <summary>
/// Base of every framework event. Each concrete class returns one class-wide id, distinct from
/// every other event class's, usually <c>typeof(TheClass).GetHashCode()</c>.
/// </summary>
public abstract class GlobalEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
