using Fossa.App.Host;
using Fossa.Engine;
using Parvicore;

namespace Fossa.App;

/// <summary>Tells the player once, on screen, that this run's progress cannot be saved (a read-only data folder).</summary>
public sealed class UnsavedProgressNotice : Behaviour
{
    public const string TextKey = "Host.ProgressNotSaved";
    public const float Seconds = 6f;

    public static void Attach(GameEngine engine)
    {
        var holder = engine.CreateObject(nameof(UnsavedProgressNotice));
        engine.DontDestroyOnLoad(holder);
        holder.AddComponent<UnsavedProgressNotice>();
    }

    protected override void Update()
    {
        if (Engine.Prefs.IsSaving)
        {
            Destroy(GameObject);
            return;
        }
        // The notice speaks the player's language, so it waits for the framework's dictionaries.
        if (GameEntry.Localization is null || Notification.Instance is not { } notice) return;
        notice.Notify(HostText.Get(TextKey), Seconds);
        Destroy(GameObject);
    }
}
