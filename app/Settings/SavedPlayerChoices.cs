using Fossa.Desktop;
using Fossa.Engine;
using Parvicore;

namespace Fossa.App;

/// <summary>The player's choices where the framework's settings panel keeps them: the preference store.</summary>
public sealed class SavedPlayerChoices(PreferenceStore prefs) : IPlayerChoiceStore
{
    public PlayerChoices Read()
    {
        var saved = DesktopSettings.Read(prefs);
        return new PlayerChoices(saved.Volume, saved.Mute, saved.Fullscreen);
    }

    public void SaveFullscreen(bool fullscreen) => prefs.SetInt(DesktopSettings.FullscreenName, fullscreen ? 1 : 0);
}
