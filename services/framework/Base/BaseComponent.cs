/*
 * Holds the run settings and passes each change on to the engine through its property setters.
 * LauncherScene writes the internal fields directly when it builds the root, and Start then sends
 * them through the setters. Pausing is simply a speed of 0, with the earlier speed kept aside for
 * ResumeGame.
 */
using Fossa.Engine;

namespace Parvicore;

/// <summary>The framework's version and its global run settings: time scale, running in the background, screen sleep.</summary>
public sealed class BaseComponent : ComponentBase
{
    public string ParvicoreVersion = "v3.5.8";

    internal Language m_EditorLanguage = Language.Unspecified;
    internal float m_GameSpeed = 1f;
    /// <summary>
    /// Stays 1 until the first PauseGame, so a game whose speed was set to 0 directly resumes at 1.
    /// </summary>
    private float m_GameSpeedBeforePause = 1f;
    internal bool m_RunInBackground = true;
    internal bool m_NeverSleep = true;

    public Language EditorLanguage
    {
        get => m_EditorLanguage;
        set => m_EditorLanguage = value;
    }

    /// <summary>A negative speed stores 0; the game's time scale follows every change.</summary>
    public float GameSpeed
    {
        get => m_GameSpeed;
        set
        {
            m_GameSpeed = Math.Max(value, 0f);
            Engine.Time.TimeScale = m_GameSpeed;
        }
    }

    public bool IsGamePaused => m_GameSpeed <= 0f;

    public bool IsNormalGameSpeed => m_GameSpeed == 1f;

    public bool RunInBackground
    {
        get => m_RunInBackground;
        set => Engine.Application.RunInBackground = m_RunInBackground = value;
    }

    public bool NeverSleep
    {
        get => m_NeverSleep;
        set
        {
            m_NeverSleep = value;
            Engine.Application.SleepTimeout = value ? ApplicationControl.NeverSleep : ApplicationControl.SystemSetting;
        }
    }

    public void PauseGame()
    {
        // A second pause would otherwise save 0 as the speed to return to. At speed 2, pausing
        // twice still saves 2, and resuming restores it.
        if (IsGamePaused) return;
        m_GameSpeedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (!IsGamePaused) return;
        GameSpeed = m_GameSpeedBeforePause;
    }

    public void ResetNormalGameSpeed()
    {
        if (IsNormalGameSpeed) return;
        GameSpeed = 1f;
    }

    protected override void Start()
    {
        Engine.Log.Debug($"Parvicore Version: {ParvicoreVersion}");
        Engine.Log.Debug($"当前编辑器游戏语言为：{m_EditorLanguage}");
        // FrameworkJson throws on every conversion until this has run.
        FrameworkJson.SetJsonHelper(new SystemTextJsonHelper());
        // Looks like a self-assignment, but the setter clamps the field's value and applies it to
        // the engine's time scale.
        GameSpeed = m_GameSpeed;
        Engine.Log.Debug($"设置游戏速度为：{Engine.Time.TimeScale}");
        RunInBackground = m_RunInBackground;
        NeverSleep = m_NeverSleep;
        Engine.Application.LowMemory += OnLowMemory;
        Engine.Application.Quitting += OnQuitting;
    }

    // Nothing is cached that could be dropped; the notice is taken so the system sees it handled.
    private void OnLowMemory()
    {
    }

    private void OnQuitting()
    {
        Engine.Application.LowMemory -= OnLowMemory;
        Engine.Application.Quitting -= OnQuitting;
        StopAllCoroutines();
    }

    /// <summary>
    /// GameEntry calls this for registered components when the root is destroyed.
    /// </summary>
    public override void Shutdown() => GameObject.Destroy();
}
