namespace Fossa.Engine;

public sealed partial class GameEngine
{
    /// <summary>Raised once per fixed step, after fixed updates: physics steps here and reports its contacts.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Raised after timed sequences: tweens advance here.</summary>
    public event Action<float>? TweenStep;

    /// <summary>
    /// Most fixed steps one frame may run; the rest of a long stall is dropped. Down to 20 frames a second the game
    /// keeps real time; a slower frame slows the game rather than making the next frame longer with catch-up steps.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 3;

    /// <summary>Times the phases of each frame; the window's runner opens and closes the frames it draws.</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>Records what enters the run, or replays a recorded run in its place; none in a plain run.</summary>
    public IRunBoundary? Boundary { get; set; }

    /// <summary>Runs one frame that lasted <paramref name="frameTime"/> real seconds.</summary>
    public void Step(float frameTime)
    {
        Application.QuitIfRequested();
        var profile = Profile;
        var ownFrame = profile.BeginFrame();
        Time.BeginFrame(Boundary?.FrameTime(frameTime) ?? frameTime);
        DeliverFromOutside();
        Input.BeginFrame(Boundary, Time.UnscaledDeltaTime);
        profile.Lap(FramePhase.Input);
        Scenes.RunPendingLoad();
        profile.Lap(FramePhase.Load);
        Lifecycle.RunStarts();
        profile.Lap(FramePhase.Scripts);
        RunFixedSteps();
        profile.Lap(FramePhase.FixedSteps);
        Lifecycle.RunUpdates();
        profile.Lap(FramePhase.Scripts);
        Scheduler.RunFramePhase();
        TweenStep?.Invoke(Time.DeltaTime);
        profile.Lap(FramePhase.Tweens);
        Lifecycle.RunLateUpdates();
        profile.Lap(FramePhase.Scripts);
        Presenter?.Present(this);
        Scheduler.RunEndOfFramePhase();
        Lifecycle.RunDestructions();
        Scenes.CollectUnloaded();
        _prefs?.RetryWhenDue();
        if (ownFrame) profile.EndFrame(FramePhase.Scripts);
        else profile.Lap(FramePhase.Scripts);
        Boundary?.FrameEnded(this);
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
                Profile.CountFixedStep();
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
