namespace Fossa.Engine;

/// <summary>The shape of an object for contacts, triggers and ray casts.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
