namespace Fossa.Game;

/// <summary>
/// Fades an on-screen control in from nothing, slowly at first, so that the digger passing under it while the view
/// swings back from the station stays in sight. A joystick at rest is drawn faintly, so the pads and labels under its
/// home stay readable, and comes up to full strength while in use.
/// </summary>
public sealed class ControlFadeIn : Behaviour
{
    /// <summary>Strength of a joystick nobody is using.</summary>
    public const float RestStrength = 0.35f;

    /// <summary>Strength gained or lost per second between rest and use.</summary>
    private const float UseRate = 6f;

    private readonly List<(Graphic Graphic, float Alpha)> _graphics = [];
    private Joystick? _stick;
    private float _seconds;
    private float _elapsed;
    private float _use = RestStrength;

    public bool IsFading => _elapsed < _seconds;

    protected override void Awake() => _stick = GetComponent<Joystick>();

    public void Begin(float seconds)
    {
        _seconds = seconds;
        _elapsed = 0f;
        Show();
    }

    protected override void Update()
    {
        var use = _stick is null || _stick.IsInUse ? 1f : RestStrength;
        if (!IsFading && _use == use && _graphics.Count > 0) return;
        _elapsed = MathF.Min(_elapsed + Engine.Time.DeltaTime, _seconds);
        _use = MathUtil.MoveTowards(_use, use, UseRate * Engine.Time.DeltaTime);
        Show();
    }

    private void Show()
    {
        if (_graphics.Count == 0)
        {
            foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true)) _graphics.Add((graphic, graphic.Color.A));
        }
        var share = _seconds > 0f ? MathUtil.Clamp01(_elapsed / _seconds) : 1f;
        foreach (var (graphic, alpha) in _graphics) graphic.Color = graphic.Color with { A = alpha * share * share * _use };
    }
}
