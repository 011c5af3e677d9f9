using Fossa.Engine;

namespace Parvicore;

/// <summary>The player's desktop choices from the settings panel, kept in the preference store; the window and the audio read them.</summary>
public static class DesktopSettings
{
    public const string VolumeName = "Desktop.Volume";
    public const string MuteName = "Desktop.Mute";
    public const string FullscreenName = "Desktop.Fullscreen";
    public const float DefaultVolume = 1f;
    public const string MusicVolumeName = "Desktop.MusicVolume";
    public const float DefaultMusicVolume = 0.5f;

    /// <summary>The background music's own volume, 0 to 1, under the sound volume.</summary>
    public static float MusicVolume(PreferenceStore prefs) => Math.Clamp(prefs.GetFloat(MusicVolumeName, DefaultMusicVolume), 0f, 1f);

    public static DesktopPreferences Read(PreferenceStore prefs) => new(
        Math.Clamp(prefs.GetFloat(VolumeName, DefaultVolume), 0f, 1f),
        prefs.GetInt(MuteName) != 0,
        prefs.GetInt(FullscreenName) != 0);
}

/// <summary>Volume 0 to 1; <see cref="EffectiveVolume"/> is what to play at.</summary>
public readonly record struct DesktopPreferences(float Volume, bool Mute, bool Fullscreen)
{
    public float EffectiveVolume => Mute ? 0f : Volume;
}
