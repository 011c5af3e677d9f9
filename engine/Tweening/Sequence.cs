namespace Fossa.Engine;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> starts it
/// with the tween placed last, <see cref="AppendInterval"/> leaves a pause. Each tween reads its start value when its
/// turn comes, so a tween after another starts from where that one ended. A sequence plays once, on linear time;
/// its <see cref="Tween.Target"/> is an object of its own, and the engine finds it by the targets of its tweens.
/// </summary>
public sealed class Sequence : Tween
{
    // Float progress carries a little rounding; a step due within this much starts now.
    private const double StartTolerance = 1e-5;

    private readonly List<(Tween Tween, double At)> _steps = [];
    private double _end;
    private double _lastStart;
    private double _time;

    internal Sequence(TweenManager manager) : base(manager, new object(), 0f) => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        Place(tween, _end);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Place(tween, _lastStart);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(seconds, 0f);
        Duration = (float)_end;
        return this;
    }

    /// <summary>True while a tween of the sequence that animates the target has yet to end.</summary>
    internal override bool Involves(object target)
    {
        foreach (var (tween, _) in _steps)
        {
            if (tween.IsActive && tween.Involves(target)) return true;
        }
        return false;
    }

    protected override void Begin() { }

    protected override void Apply(float eased, float linear)
    {
        var now = linear * _end;
        foreach (var (tween, at) in _steps)
        {
            if (!tween.IsActive || now + StartTolerance < at) continue;
            tween.Advance(Math.Max(now - Math.Max(_time, at), 0d));
        }
        _time = now;
    }

    protected override void JumpToEnd(bool runActions)
    {
        foreach (var (tween, _) in _steps)
        {
            if (!tween.IsActive) continue;
            if (tween.IsTargetDestroyed) tween.Kill();
            else tween.End(runActions);
        }
        _time = _end;
    }

    protected override void OnKilled()
    {
        foreach (var (tween, _) in _steps) tween.Kill();
    }

    private void Place(Tween tween, double at)
    {
        if (HasBegun) throw new InvalidOperationException("A sequence cannot take new tweens once it has begun.");
        if (tween == this || tween.Parent is not null) throw new InvalidOperationException("A tween can be placed in one sequence only, once.");
        if (tween.HasBegun || !tween.IsActive) throw new InvalidOperationException("Only a tween that has not begun can be placed in a sequence.");
        if (double.IsInfinity(tween.TotalLength)) throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        tween.Parent = this;
        _steps.Add((tween, at));
        _lastStart = at;
        _end = Math.Max(_end, at + tween.TotalLength);
        Duration = (float)_end;
    }
}
