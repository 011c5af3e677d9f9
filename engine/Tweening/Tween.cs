using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// A value changing over time toward an end, advanced once per frame by the engine's <see cref="TweenManager"/>.
/// The start value is read when the tween begins (after its delay). A tween stops silently when its target is destroyed.
/// A handle kept after the end stays inert: it reports <see cref="IsActive"/> false and ignores further calls. Only a
/// tween its caller gave up with <see cref="TweenSettings.Release{T}"/> is reused, once it has ended.
/// </summary>
public abstract class Tween
{
    // Float frame times add up with a little drift; a tween due within this much is done.
    private const double Tolerance = 1e-5;

    // What a parked tween points at, so that the pool holds on to no scene object.
    private static readonly object Parked = new();

    // A plain action is kept as its own state, so that one slot holds either kind and the last one set wins.
    private static readonly Action<object> RunPlainAction = state => ((Action)state)();

    private Action<object>? _onComplete;
    private object? _completionState;
    private double _delayLeft;
    private double _elapsed;
    private bool _begun;

    protected Tween(TweenManager manager, object target, float duration)
    {
        Manager = manager;
        Target = target;
        Duration = Math.Max(duration, 0f);
    }

    /// <summary>A tween to be given its target and length by <see cref="Rearm"/>.</summary>
    protected Tween(TweenManager manager) : this(manager, Parked, 0f) { }

    internal TweenManager Manager { get; }

    /// <summary>What the tween animates; <see cref="TweenManager.Complete(object)"/> and <see cref="TweenManager.Kill(object)"/> find tweens by it.</summary>
    public object Target { get; private set; }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    /// <summary>Passes to play; −1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Plays on real time, so it runs while the game's time is stopped (a menu over a paused game).</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end, by playing or by <see cref="Complete"/>.</summary>
    public bool IsComplete { get; private set; }

    internal Sequence? Parent { get; set; }

    /// <summary>The caller keeps no handle: once ended, the manager may hand the tween out again.</summary>
    internal bool IsReleased { get; set; }

    internal bool CanBeReused => IsReleased && Parent is null;
    internal bool HasBegun => _begun;

    /// <summary>Seconds from start to end, delay included; infinite when looping for ever.</summary>
    internal double TotalLength => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal void SetDelay(float seconds)
    {
        Delay = Math.Max(seconds, 0f);
        if (!_begun) _delayLeft = Delay;
    }

    internal void SetOnComplete(Action action) => SetOnComplete(RunPlainAction, action);

    internal void SetOnComplete(Action<object> action, object state)
    {
        _onComplete = action;
        _completionState = state;
    }

    /// <summary>Readies a reused tween for a new target, as a new one would start.</summary>
    protected void Rearm(object target, float duration)
    {
        Target = target;
        Duration = Math.Max(duration, 0f);
        Delay = 0f;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoresTimeScale = false;
        IsActive = true;
        IsComplete = false;
        IsReleased = false;
        _delayLeft = 0d;
        _elapsed = 0d;
        _begun = false;
    }

    /// <summary>Lets go of the target and completion actions while the tween waits to be reused.</summary>
    internal void Park()
    {
        Target = Parked;
        _onComplete = null;
        _completionState = null;
        LetGoOfTarget();
    }

    /// <summary>Drops a reusable tween's own references to what it animated.</summary>
    protected virtual void LetGoOfTarget() { }

    /// <summary>Jumps to the end value at once, without the completion action.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (IsTargetDestroyed) { IsActive = false; return; }
        End(runActions: false);
    }

    /// <summary>Stops where it is, without the completion action.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
    }

    /// <summary>True when the tween animates that object (for a sequence: when any of its tweens does).</summary>
    internal virtual bool Involves(object target) => ReferenceEquals(Target, target);

    internal bool IsTargetDestroyed => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by dt seconds; false once the tween is no longer running.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive) return false;
        if (IsTargetDestroyed)
        {
            Kill();
            return false;
        }
        if (_delayLeft > 0d)
        {
            _delayLeft -= dt;
            if (_delayLeft > Tolerance) return true;
            dt = Math.Max(-_delayLeft, 0d);
            _delayLeft = 0d;
        }
        EnsureBegun();
        _elapsed += dt;

        var length = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        if (Duration <= 0f || _elapsed >= length - Tolerance)
        {
            End(runActions: true);
            return false;
        }

        var pass = Math.Floor(_elapsed / Duration);
        var progress = (float)((_elapsed - pass * Duration) / Duration);
        if (LoopType == LoopType.Yoyo && pass % 2d == 1d) progress = 1f - progress;
        ApplyProgress(progress);
        return true;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for an eased progress (may leave [0, 1] with back eases) and the plain time progress.</summary>
    protected abstract void Apply(float eased, float linear);

    protected virtual void OnKilled() { }

    /// <summary>Interpolates, landing exactly on the end at t = 1.</summary>
    protected static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t == 1f ? to : from + (to - from) * t;

    protected static float Lerp(float from, float to, float t) => t == 1f ? to : from + (to - from) * t;

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        _delayLeft = 0d;
        Begin();
    }

    /// <summary>Sets the end value and finishes, with or without the completion actions.</summary>
    internal void End(bool runActions)
    {
        EnsureBegun();
        JumpToEnd(runActions);
        IsActive = false;
        IsComplete = true;
        if (!runActions || _onComplete is null) return;
        try { _onComplete(_completionState!); }
        catch (Exception e) { Manager.Engine.Log.Error($"Completion action of a tween on '{Target}' failed: {e}"); }
    }

    /// <summary>Sets the end value; a sequence brings its remaining tweens to their ends instead.</summary>
    protected virtual void JumpToEnd(bool runActions)
    {
        var endsAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        ApplyProgress(endsAtStart ? 0f : 1f);
    }

    private void ApplyProgress(float progress) => Apply(Easing.Evaluate(Ease, progress, Overshoot), progress);
}
