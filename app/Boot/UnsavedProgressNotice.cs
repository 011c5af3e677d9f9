using Fossa.App.Host;
using Fossa.Engine;
using Parvicore;

namespace Fossa.App;

/// <summary>
/// Tells the player on screen, once the game is showing, when progress stops being saved (a full disk, a read-only
/// folder) and when it is saved again; it watches for the whole run, as a disk can fill up mid-level.
/// </summary>
public sealed class UnsavedProgressNotice : Behaviour
{
    public const string ReadOnlyKey = "Host.ProgressNotSaved";
    public const string DiskFullKey = "Host.DiskFull";
    public const string SavedAgainKey = "Host.ProgressSavedAgain";
    public const float Seconds = 6f;

    private bool _toldNotSaving;

    /// <summary>Watches from the framework's root, which lasts the whole run.</summary>
    public static void AddTo(GameObject frameworkRoot) => frameworkRoot.AddComponent<UnsavedProgressNotice>();

    protected override void Update()
    {
        var saving = Engine.Prefs.IsSaving;
        if (saving != _toldNotSaving) return;
        // Told under the splash or the real-name form, a notice would be gone before the player could read it.
        if (GameEntry.Localization is null || Notification.Instance is not { } notice || Engine.Scenes.Active?.BuildIndex != GameSceneLoader.GameSceneBuildIndex) return;
        var key = saving ? SavedAgainKey : Engine.Prefs.IsWaitingForSpace ? DiskFullKey : ReadOnlyKey;
        notice.Notify(HostText.Get(key), Seconds);
        _toldNotSaving = !saving;
    }
}
