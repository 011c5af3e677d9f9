using System.Numerics;

namespace Fossa.Engine;

/// <summary>The pointer as a widget sees it: where it is now and where the press began, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition);
