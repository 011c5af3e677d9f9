namespace Fossa.Engine;

public sealed partial class GameEngine
{
    /// <summary>Raised once per fixed step, after fixed updates: physics steps here and reports its contacts.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Raised at the very start of a frame, before input (host messages are delivered here).</summary>
    public event Action? FrameStarting;

    /// <summary>Raised after timed sequences: tweens advance here.</summary>
    public event Action<float>? TweenStep;

    /// <summary>Most fixed steps one frame may run; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Runs one frame that lasted <paramref name="frameTime"/> real seconds.</summary>
    public void Step(float frameTime)
    {
        Application.QuitIfRequested();
        Time.BeginFrame(frameTime);
        FrameStarting?.Invoke();
        Input.BeginFrame();
        Scenes.RunPendingLoad();
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdates();
        Scheduler.RunFramePhase();
        TweenStep?.Invoke(Time.DeltaTime);
        Lifecycle.RunLateUpdates();
        Presenter?.Present(this);
        Scheduler.RunEndOfFramePhase();
        Lifecycle.RunDestructions();
        _prefs?.RetryWhenDue();
    }

    /// <summary>Runs frames of equal length, as the headless host does.</summary>
    public void RunFrames(int count, float frameTime)
    {
        for (var i = 0; i < count; i++) Step(frameTime);
    }

    /// <summary>Runs frames until the condition holds or the frame budget is spent; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float frameTime, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    private void RunFixedSteps()
    {
        var due = Math.Min(Time.DueFixedSteps(), MaxFixedStepsPerFrame);
        Time.InFixedStep = true;
        try
        {
            for (var i = 0; i < due; i++)
            {
                Time.AdvanceFixed();
                Lifecycle.RunFixedUpdates();
                PhysicsStep?.Invoke(Time.FixedDeltaTime);
                Scheduler.RunFixedPhase();
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
        Time.SkipFixedBacklog();
    }
}
