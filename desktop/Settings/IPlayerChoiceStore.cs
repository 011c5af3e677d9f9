namespace Fossa.Desktop;

/// <summary>Where the game keeps the player's choices; the window reads them every frame and saves a fullscreen switch made with F11.</summary>
public interface IPlayerChoiceStore
{
    PlayerChoices Read();

    void SaveFullscreen(bool fullscreen);
}
