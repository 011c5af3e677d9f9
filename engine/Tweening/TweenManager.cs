namespace Fossa.Engine;

/// <summary>
/// The engine's running tweens, advanced once per frame with scaled time (real time for those that ignore the
/// time scale) after timed sequences. Tweens made during
/// an advance (by completion actions) first move on the next frame. Main thread only.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _running = [];
    private readonly Dictionary<Type, Stack<Tween>> _free = [];

    internal TweenManager(GameEngine engine)
    {
        Engine = engine;
        engine.TweenStep += Advance;
    }

    internal GameEngine Engine { get; }

    /// <summary>Tweens running on their own (a sequence counts once, with its tweens inside it).</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var t in _running) if (IsRunningAlone(t)) count++;
            return count;
        }
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/>, <see cref="Sequence.Join"/> and <see cref="Sequence.AppendInterval"/>.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Tweens any float through a getter and a setter; <paramref name="target"/> names what it animates.</summary>
    public Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(this, target, getter, setter, end, duration));

    /// <summary>Jumps every tween of the target to its end, without completion actions; returns how many.</summary>
    public int Complete(object target)
    {
        var count = 0;
        foreach (var t in _running)
        {
            if (!IsRunningAlone(t) || !t.Involves(target)) continue;
            t.Complete();
            count++;
        }
        return count;
    }

    /// <summary>Stops every tween of the target where it is, without completion actions; returns how many.</summary>
    public int Kill(object target)
    {
        var count = 0;
        foreach (var t in _running)
        {
            if (!IsRunningAlone(t) || !t.Involves(target)) continue;
            t.Kill();
            count++;
        }
        return count;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _running)
        {
            if (IsRunningAlone(t) && !t.IsTargetDestroyed && t.Involves(target)) return true;
        }
        return false;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _running.Add(tween);
        return tween;
    }

    /// <summary>An ended, released tween of that kind to rearm, or null.</summary>
    internal T? Reuse<T>() where T : Tween =>
        _free.TryGetValue(typeof(T), out var free) && free.TryPop(out var tween) ? (T)tween : null;

    private void Recycle(Tween tween)
    {
        tween.Park();
        if (!_free.TryGetValue(tween.GetType(), out var free)) _free[tween.GetType()] = free = new Stack<Tween>();
        free.Push(tween);
    }

    private static bool IsRunningAlone(Tween t) => t.IsActive && t.Parent is null;

    private void Advance(float deltaTime)
    {
        var count = _running.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.Parent is null && t.Advance(t.IgnoresTimeScale ? Engine.Time.UnscaledDeltaTime : deltaTime)) _running[kept++] = t;
            else if (t.CanBeReused) Recycle(t);
        }
        // Tweens added during this advance wait for the next frame; move them down over the finished ones.
        for (var i = count; i < _running.Count; i++) _running[kept++] = _running[i];
        _running.RemoveRange(kept, _running.Count - kept);
    }
}
