namespace Fossa.Engine;

/// <summary>Frame and physics-step clocks. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class Time
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _frameDelta;

    /// <summary>Seconds of simulated time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>A frame longer than this is simulated as this long, so a stall never floods the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 stops scaled time; unscaled time goes on.</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float CurrentTime => (float)(InFixedStep ? _fixedTime : _time);
    public double CurrentTimePrecise => InFixedStep ? _fixedTime : _time;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimePrecise => _unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        var clamped = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        _unscaledTime += clamped;
        _frameDelta = clamped * Math.Max(TimeScale, 0f);
        _time += _frameDelta;
        FrameCount++;
    }

    /// <summary>How many fixed steps are due so that fixed time catches up with frame time.</summary>
    internal int DueFixedSteps()
    {
        var step = (double)FixedDeltaTime;
        var due = (int)Math.Floor((_time - _fixedTime) / step + 1e-6);
        return Math.Max(due, 0);
    }

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    /// <summary>Drops the whole steps that a bounded catch-up could not run; only the part of a step carries over.</summary>
    internal void SkipFixedBacklog()
    {
        var step = (double)FixedDeltaTime;
        var backlog = _time - _fixedTime;
        if (backlog < step) return;
        var part = backlog % step;
        if (step - part < 1e-6 * step) part = 0;
        _fixedTime = _time - part;
    }
}
