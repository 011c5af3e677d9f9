namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private PreferenceStore? _prefs;

    /// <summary>The player's preferences, opened on first use from the data folder and closed with the engine.</summary>
    public PreferenceStore Prefs
    {
        get
        {
            if (_prefs is null)
            {
                _prefs = PreferenceStore.Open(Path.Combine(Application.DataPath, PreferenceStore.FileName), Log, Clock);
                Own(_prefs);
            }
            return _prefs;
        }
    }
}
