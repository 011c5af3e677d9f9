using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// An on-screen stick. A press on its base and a drag give a direction with <see cref="Horizontal"/> and
/// <see cref="Vertical"/> in −1 to 1: the offset from the base's centre over the radius (half the base's
/// width times <see cref="HandleRange"/>), capped at length 1. While it is not dragged, WASD, the arrow
/// keys and a gamepad's left stick or d-pad drive it (the arrows and the d-pad not while they move the focus), unless something covers it.
/// A hidden joystick reads 0 and takes no touches. With a <see cref="Base"/> it floats: a press anywhere on its own area
/// brings the base under the finger (kept inside the area), and the base goes back home on release.
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler
{
    /// <summary>Within this angle of an axis, a snapped direction lies on that axis.</summary>
    private const float SnapHalfAngle = 22.5f;

    private Vector2 _input;
    private bool _dragging;
    private float _deadZone;
    private Vector2? _home;

    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections shorter than this (0 to 1) read as none.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>Snapped axes report −1, 0 or 1: eight directions when both snap.</summary>
    public bool SnapX { get; set; }
    public bool SnapY { get; set; }

    /// <summary>The knob, placed at the deflection for drawing.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The ring the stick is deflected from, a child of this object's area; none means the area itself.</summary>
    public RectTransform? Base { get; set; }

    /// <summary>The ring the deflection is measured from.</summary>
    public RectTransform Ring => Base ?? RectTransform;

    /// <summary>True while dragged or driven by keys or a gamepad.</summary>
    public bool IsInUse => _dragging || _input != Vector2.Zero;

    public float Horizontal => SnapX ? Snap(_input.X, _input.Y) : _input.X;

    public float Vertical => SnapY ? Snap(_input.Y, _input.X) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public void OnPointerDown(PointerEvent e)
    {
        if (Base is not null) BringBaseTo(e.Position);
        _dragging = true;
        OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        var ring = Ring.ScreenRect;
        var radius = ring.Width * 0.5f * HandleRange;
        SetInput(radius > 0f ? (e.Position - ring.Center) / radius : Vector2.Zero);
    }

    public void OnPointerUp(PointerEvent e)
    {
        _dragging = false;
        SetInput(Vector2.Zero);
        SendBaseHome();
    }

    protected internal override void Update()
    {
        if (_dragging) return;
        // Keys typed into a focused field, or pressed while something covers the stick from touches, do not walk;
        // neither do the arrows and the d-pad while they move the focus.
        var input = Engine.Input;
        var arrows = Engine.UI.EventSystem is not { NavigationTakesArrows: true };
        var direction = Engine.UI.FocusedInput is null ? KeyDirection(input, arrows) : Vector2.Zero;
        if (direction == Vector2.Zero) direction = arrows ? input.GamepadDirection : input.GamepadStickOnly;
        if (direction != Vector2.Zero && !Uncovered()) direction = Vector2.Zero;
        SetInput(direction);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        SetInput(Vector2.Zero);
        SendBaseHome();
    }

    private void BringBaseTo(Vector2 point)
    {
        var ring = Base!.ScreenRect;
        var area = RectTransform.ScreenRect;
        var half = new Vector2(ring.Width, ring.Height) * 0.5f;
        var low = area.Min + half;
        var high = Vector2.Max(low, area.Max - half);
        var centre = Vector2.Clamp(point, low, high);
        var scale = Base.ScreenScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        _home ??= Base.AnchoredPosition;
        Base.AnchoredPosition += (centre - ring.Center) / scale;
    }

    private void SendBaseHome()
    {
        if (Base is null || _home is not { } home) return;
        Base.AnchoredPosition = home;
    }

    private void SetInput(Vector2 raw)
    {
        if (Axes == JoystickAxes.HorizontalOnly) raw.Y = 0f;
        if (Axes == JoystickAxes.VerticalOnly) raw.X = 0f;
        var length = raw.Length();
        _input = length < _deadZone || length == 0f ? Vector2.Zero : length > 1f ? raw / length : raw;
        if (Handle is not null)
        {
            var scale = Ring.ScreenScale;
            var radius = Ring.ScreenRect.Width * 0.5f * HandleRange;
            Handle.AnchoredPosition = scale.X > 0f && scale.Y > 0f ? _input * radius / scale : Vector2.Zero;
        }
    }

    /// <summary>The sign of a value, or 0 when the direction lies within the snap angle of the other axis.</summary>
    private float Snap(float value, float other)
    {
        if (value == 0f) return 0f;
        if (Axes == JoystickAxes.Both)
        {
            var angleFromOther = MathF.Atan2(MathF.Abs(value), MathF.Abs(other)) * 180f / MathF.PI;
            if (angleFromOther < SnapHalfAngle) return 0f;
        }
        return MathF.Sign(value);
    }

    private static Vector2 KeyDirection(Input input, bool arrows) => new(
        Pressed(input, Key.D, arrows ? Key.Right : Key.D) - Pressed(input, Key.A, arrows ? Key.Left : Key.A),
        Pressed(input, Key.W, arrows ? Key.Up : Key.W) - Pressed(input, Key.S, arrows ? Key.Down : Key.S));

    private bool Uncovered() => Engine.UI.HitTest(Ring.ScreenRect.Center) is { } top && top.Transform.IsChildOf(Transform);

    private static int Pressed(Input input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1 : 0;
}
