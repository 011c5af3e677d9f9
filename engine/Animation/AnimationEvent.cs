namespace Fossa.Engine;

/// <summary>At <see cref="Time"/> seconds into a clip, the method <see cref="FunctionName"/> of the animated object's behaviours is called.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
