using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// A pointer for play without a mouse: the arrow keys, WASD, the left stick or the d-pad move it, and Space, Enter or
/// a gamepad's A hold it down. While it is enabled and the last input came from keys or a gamepad, it takes the
/// mouse's place in the input state, so whatever reads the pointer cannot tell the two apart; moving or pressing
/// the mouse hands the pointer back.
/// </summary>
public sealed class SteeredCursor
{
    /// <summary>Screen heights a second at full speed: across a phone-shaped window in about two seconds.</summary>
    public const float ScreenHeightsPerSecond = 0.5f;

    /// <summary>A fresh push or a turn starts at this share of full speed, for fine aiming, and reaches full speed after <see cref="RampSeconds"/>.</summary>
    public const float StartingShare = 0.35f;
    public const float RampSeconds = 0.5f;

    private bool _wasEnabled;
    private float _movingFor;
    private Vector2 _lastDirection;

    /// <summary>Set by the game where a pointer is needed and keys or a gamepad may have to stand in for it.</summary>
    public bool Enabled { get; set; }

    /// <summary>True while the cursor stands in for the mouse: it should be drawn.</summary>
    public bool Shown { get; private set; }

    /// <summary>Pixels from the bottom-left corner, as the pointer's position.</summary>
    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    /// <param name="gamepadDirection">The stick, or the d-pad while the stick rests.</param>
    internal void Apply(InputState state, Vector2 gamepadDirection, float deltaTime)
    {
        if (!Enabled)
        {
            (_wasEnabled, Shown, Held) = (false, false, false);
            return;
        }
        if (!_wasEnabled) Position = state.ScreenSize / 2f;
        _wasEnabled = true;

        var keys = KeyDirection(state.KeysHeld);
        var direction = keys != Vector2.Zero ? keys : gamepadDirection;
        var hold = state.KeysHeld.Contains(Key.Space) || state.KeysHeld.Contains(Key.Enter) || state.GamepadButtonsHeld.Contains(GamepadButton.A);
        if (MouseUsed(state))
        {
            (Shown, Held) = (false, false);
            // Keys taken up again start where the mouse left off.
            Position = Clamp(state.PointerPosition, state.ScreenSize);
            return;
        }
        if (direction != Vector2.Zero || hold) Shown = true;
        if (!Shown) return;

        // A turn starts slow again, so that coming back after overshooting lands on the spot.
        var sameWay = Vector2.Dot(direction, _lastDirection) > 0.7f;
        _movingFor = sameWay ? _movingFor + deltaTime : 0f;
        _lastDirection = direction;
        var share = StartingShare + (1f - StartingShare) * MathF.Min(1f, _movingFor / RampSeconds);
        var from = Position;
        Position = Clamp(Position + direction * (share * ScreenHeightsPerSecond * state.ScreenSize.Y * deltaTime), state.ScreenSize);
        Held = hold;
        state.PointerPosition = Position;
        state.PointerDelta = Position - from;
        state.PointerHeld = hold;
        state.PointerPressedThisFrame = false;
        state.PointerReleasedThisFrame = false;
        state.PointerTaps = 0;
    }

    private static bool MouseUsed(InputState state) =>
        state.PointerDelta != Vector2.Zero || state.PointerHeld || state.PointerPressedThisFrame || state.PointerTaps > 0;

    private static Vector2 KeyDirection(HashSet<Key> held)
    {
        var direction = new Vector2(
            (held.Contains(Key.Right) || held.Contains(Key.D) ? 1 : 0) - (held.Contains(Key.Left) || held.Contains(Key.A) ? 1 : 0),
            (held.Contains(Key.Up) || held.Contains(Key.W) ? 1 : 0) - (held.Contains(Key.Down) || held.Contains(Key.S) ? 1 : 0));
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private static Vector2 Clamp(Vector2 point, Vector2 screen) => Vector2.Clamp(point, Vector2.Zero, Vector2.Max(Vector2.Zero, screen - Vector2.One));
}
