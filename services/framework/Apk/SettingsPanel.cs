/*
 * Shows the stored sound, display and language choices and writes changes back. Enabling the
 * object runs ShowChoices, which reads the preferences into sliders and labels; the controls wired
 * by SettingsPanelBuilder then write through GameEntry.Setting. The toggles redraw the labels
 * after writing, while a moved slider already shows its new value. Without a setting component a
 * write does nothing.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>
/// The settings panel: sound and music volume, mute, fullscreen and language beside the store's service buttons.
/// Choices go to the framework's settings at once; it pops in when opened.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private const float PopSeconds = 0.25f;
    private const float PopStartScale = 0.8f;

    public Transform? window;
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public Text? muteLabel;
    public Text? fullscreenLabel;
    public Text? languageLabel;
    public GameObject? languageRow;

    public void Open()
    {
        GameObject.SetActive(true);
        if (window is null) return;
        // Ends a pop still running from a quick reopen before the scale is reset, so that two
        // tweens do not drive the same window.
        Engine.Tweens.Complete(window);
        window.LocalScale = new Vector3(PopStartScale);
        // It opens over a paused game too.
        window.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    public void Close() => GameObject.SetActive(false);

    public void ToggleMute()
    {
        GameEntry.Setting?.SetBool(DesktopSettings.MuteName, !Current.Mute);
        ShowChoices();
    }

    public void ToggleFullscreen()
    {
        GameEntry.Setting?.SetBool(DesktopSettings.FullscreenName, !Current.Fullscreen);
        ShowChoices();
    }

    public void SetVolume(float volume) => GameEntry.Setting?.SetFloat(DesktopSettings.VolumeName, Math.Clamp(volume, 0f, 1f));

    public void SetMusicVolume(float volume) => GameEntry.Setting?.SetFloat(DesktopSettings.MusicVolumeName, Math.Clamp(volume, 0f, 1f));

    /// <summary>Switches to the other language; the framework reloads its texts and the game scene.</summary>
    public void NextLanguage()
    {
        if (GameEntry.Localization is not { AllowSetLanguage: true } localization) return;
        // English goes to simplified Chinese; whatever else is current, Unspecified included, goes
        // to English.
        localization.ChangeLanguage(localization.Language == Language.English ? Language.ChineseSimplified : Language.English);
    }

    protected override void OnEnable() => ShowChoices();

    /// <summary>
    /// Read afresh on each access, so a toggle flips the stored value and not what a label last
    /// showed.
    /// </summary>
    private DesktopPreferences Current => DesktopSettings.Read(Engine.Prefs);

    private void ShowChoices()
    {
        var current = Current;
        // Set without notifying, as the sliders' change listeners would write the value just read
        // back to the settings.
        volumeSlider?.SetValueWithoutNotify(current.Volume);
        musicSlider?.SetValueWithoutNotify(DesktopSettings.MusicVolume(Engine.Prefs));
        if (muteLabel is not null) muteLabel.Value = Choice("Settings.Mute", current.Mute);
        if (fullscreenLabel is not null) fullscreenLabel.Value = Choice("Settings.Fullscreen", current.Fullscreen);
        var localization = GameEntry.Localization;
        languageRow?.SetActive(localization?.AllowSetLanguage ?? false);
        if (languageLabel is not null && localization is not null)
            languageLabel.Value = localization.GetString("Settings.Language", localization.GetString("Language." + localization.Language));
    }

    /// <summary>
    /// The localized word for on or off becomes the argument of the key's own text; without a
    /// localization component the label is empty.
    /// </summary>
    private static string Choice(string key, bool on) =>
        GameEntry.Localization is { } localization ? localization.GetString(key, localization.GetString(on ? "Settings.On" : "Settings.Off")) : "";
}
