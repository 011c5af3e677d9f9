/*
 * Moves its object by the joystick's direction each frame, keeps it within the ground and turns it
 * the way it is pushed; without a joystick it stands still.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>The demo's stand-in character: walks over the ground under the joystick and faces where it walks.</summary>
public sealed class DemoDigger : Behaviour
{
    public const float Speed = 4f;
    public const float GroundHalfWidth = 7.5f;

    public Joystick? joystick;

    protected override void Update()
    {
        if (joystick is null) return;
        var direction = joystick.Direction;
        // Squared length, so pushes shorter than 0.01 are ignored; this also keeps a zero
        // direction away from LookRotation.
        if (direction.LengthSquared() < 1e-4f) return;
        // The stick's Y becomes the world's Z, and the frame time makes the speed independent of
        // the frame rate.
        var step = new Vector3(direction.X, 0f, direction.Y) * Speed * Engine.Time.DeltaTime;
        var next = Transform.Position + step;
        next.X = Math.Clamp(next.X, -GroundHalfWidth, GroundHalfWidth);
        // Z runs from -7.5 to 11.5, as the ground reaches further forward than back.
        next.Z = Math.Clamp(next.Z, -GroundHalfWidth, GroundHalfWidth + 4f);
        Transform.Position = next;
        Transform.Rotation = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Y));
    }
}
