using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Host;

/// <summary>
/// Asked to quit while progress waits in memory (a full disk, a folder that cannot be written), the player is told
/// that quitting now loses it, and may try saving again, go back to the game or quit anyway. Once the held progress
/// is saved, by a retry or by the store's own, the game quits as it was asked to.
/// </summary>
public sealed class UnsavedQuitQuestion : Behaviour
{
    public const string DiskFullKey = "Host.QuitDiskFull";
    public const string NotWritableKey = "Host.QuitNotWritable";
    public const string StillNotSavedKey = "Host.StillNotSaved";
    public const string RetryKey = "Host.Retry";
    public const string BackKey = "Host.BackToGame";
    public const string QuitAnywayKey = "Host.QuitAnyway";

    private static readonly Vector2 ButtonSize = new(160f, 64f);

    public Text? status;

    public static void Install(GameEngine engine) => engine.Application.HoldsQuit = () => Holds(engine);

    private static bool Holds(GameEngine engine)
    {
        if (engine.Prefs.IsSaving) return false;
        if (engine.FindObjectOfType<UnsavedQuitQuestion>() is null) Show(engine);
        return true;
    }

    private static UnsavedQuitQuestion Show(GameEngine engine) => engine.Build(() =>
    {
        var canvas = OverlayBuilder.Canvas(engine, "UnsavedQuit", new Vector2(560f, 340f), out var window);
        var question = canvas.AddComponent<UnsavedQuitQuestion>();
        var why = engine.Prefs.IsWaitingForSpace ? DiskFullKey : NotWritableKey;
        OverlayBuilder.Line(window, "Question", HostText.Get(why), 26, 70f, 150f);
        question.status = OverlayBuilder.Line(window, "Status", "", 22, -40f, 40f);
        question.status.Color = OverlayBuilder.AccentColor;
        var bottom = new Vector2(0.5f, 0f);
        OverlayBuilder.Button(window, "Retry", HostText.Get(RetryKey), bottom, new Vector2(-180f, 60f), question.Retry, ButtonSize);
        OverlayBuilder.Button(window, "Back", HostText.Get(BackKey), bottom, new Vector2(0f, 60f), question.Back, ButtonSize);
        OverlayBuilder.Button(window, "QuitAnyway", HostText.Get(QuitAnywayKey), bottom, new Vector2(180f, 60f), question.QuitAnyway, ButtonSize);
        return question;
    });

    protected override void Update()
    {
        if (Engine.Prefs.IsSaving) Engine.Application.Quit();
    }

    public void Retry()
    {
        Engine.Prefs.Flush();
        if (Engine.Prefs.IsSaving) Engine.Application.Quit();
        else if (status is not null) status.Value = HostText.Get(StillNotSavedKey);
    }

    public void Back() => GameObject.Destroy();

    public void QuitAnyway() => Engine.Application.Quit();
}
