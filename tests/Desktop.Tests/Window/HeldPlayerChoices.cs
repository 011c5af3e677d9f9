/*
 * Lets a test hand PlayerChoiceSync its choices through Current, with no preference file.
 */
namespace Fossa.Desktop.Tests.Window;

/// <summary>Player choices held in memory.</summary>
public sealed class HeldPlayerChoices : IPlayerChoiceStore
{
    public PlayerChoices Current { get; set; }

    public PlayerChoices Read() => Current;

    /// <summary>
    /// The with expression replaces one field, so volume and mute survive.
    /// </summary>
    public void SaveFullscreen(bool fullscreen) => Current = Current with { Fullscreen = fullscreen };
}
