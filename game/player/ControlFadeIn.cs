namespace Fossa.Game;

/// <summary>
/// Fades an on-screen control in from nothing, slowly at first, so that the digger passing under it while the view
/// swings back from the station stays in sight.
/// </summary>
public sealed class ControlFadeIn : Behaviour
{
    private readonly List<(Graphic Graphic, float Alpha)> _graphics = [];
    private float _seconds;
    private float _elapsed;

    public bool IsFading => _elapsed < _seconds;

    public void Begin(float seconds)
    {
        if (_graphics.Count == 0)
        {
            foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true)) _graphics.Add((graphic, graphic.Color.A));
        }
        _seconds = seconds;
        _elapsed = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        if (!IsFading) return;
        _elapsed += Engine.Time.DeltaTime;
        var share = MathUtil.Clamp01(_elapsed / _seconds);
        Show(share * share);
    }

    private void Show(float share)
    {
        foreach (var (graphic, alpha) in _graphics) graphic.Color = graphic.Color with { A = alpha * share };
    }
}
