using Fossa.Desktop;

namespace Fossa.Bench.Desktop;

/// <summary>A player who has turned the sound off and never switches to fullscreen.</summary>
internal sealed class SilentChoices : IPlayerChoiceStore
{
    public PlayerChoices Read() => new(0f, Muted: true);

    public void SaveFullscreen(bool fullscreen) { }
}
