namespace Parvicore;

/// <summary>The launcher's start step on the framework root; a replay, which finds the root standing, runs it again.</summary>
public interface ILauncherStartStep
{
    /// <summary>Opens the game scene again, as the step did when the launcher first started.</summary>
    void Reopen();
}
