/*
 * Checks the settings panel that the gear button on the HUD opens: its pop-in, the desktop choices
 * it stores and the language row. The constructor starts the launcher in Chinese with the choice
 * left to the player, adds the gear and finds the hidden panel. Tests then use real taps or call
 * the panel's methods, and read the results from the preferences or from GameEntry.Localization.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly FrameworkFixture _fx = new("zh-CN");
    private readonly Button _gear;
    private readonly SettingsPanel _panel;

    public SettingsPanelTests()
    {
        _fx.Host.Add("GetAppLanguage", _ => 0);
        // Changing the language opens the game scene, so a scene has to be registered for it.
        _fx.Engine.Scenes.Register(1, "Main Scene", _ => { });
        _fx.StartLauncher();
        _fx.Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var hud = UiBuilder.Canvas(_fx.Engine, "Hud", 0).GetComponent<Canvas>()!;
        _gear = SettingsPanelBuilder.AddGearButton(hud);
        _fx.Step();
        // The panel starts inactive, and a plain search would miss it.
        _panel = _fx.Engine.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
    }

    public void Dispose() => _fx.Dispose();

    private DesktopPreferences Stored => DesktopSettings.Read(_fx.Engine.Prefs);

    private static Text Caption(Button button) => button.GetComponentInChildren<Text>()!;

    [Fact]
    public void The_gear_sits_on_the_hud_and_opens_the_hidden_panel_which_pops_in()
    {
        Assert.Equal("Hud", _gear.Transform.Parent!.Name);
        Assert.Equal("设置", Caption(_gear).Value);
        Assert.False(_panel.GameObject.ActiveSelf);

        _gear.OnClick.Invoke();
        Assert.True(_panel.GameObject.ActiveSelf);
        // The window starts below full size and grows over later frames; thirty frames are enough
        // to reach scale one.
        Assert.True(_panel.window!.LocalScale.X < 1f);

        _fx.Step(30);
        Assert.Equal(Vector3.One, _panel.window.LocalScale);
        _panel.Close();
        Assert.False(_panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_taps_the_gear_and_then_the_mute_button()
    {
        _fx.Tap(_gear);
        Assert.True(_panel.GameObject.ActiveSelf);
        // The pop-in is left to finish, so the button is at its full size when it is tapped.
        _fx.Step(30);

        // The label is a text inside the button, so the button is found by walking up from it.
        _fx.Tap(_panel.muteLabel!.GetComponentInParent<Button>()!);

        Assert.True(Stored.Mute);
    }

    [Fact]
    public void Desktop_choices_are_stored_as_settings_the_desktop_reads()
    {
        Assert.Equal(new DesktopPreferences(1f, false, false), Stored);
        _panel.Open();
        Assert.Equal("静音：关", _panel.muteLabel!.Value);

        _panel.volumeSlider!.Value = 0.4f;
        _panel.ToggleMute();
        _panel.ToggleFullscreen();

        Assert.Equal(new DesktopPreferences(0.4f, true, true), Stored);
        // Muting makes the effective volume 0 but keeps the chosen 0.4, so unmuting can bring it
        // back.
        Assert.Equal(0f, Stored.EffectiveVolume);
        Assert.Equal("静音：开", _panel.muteLabel.Value);
        Assert.Equal("全屏：开", _panel.fullscreenLabel!.Value);
    }

    [Fact]
    public void The_language_choice_switches_the_texts_when_the_player_may_choose()
    {
        _panel.Open();
        Assert.True(_panel.languageRow!.ActiveSelf);
        Assert.Equal("语言：简体中文", _panel.languageLabel!.Value);

        // From simplified Chinese the next choice is English.
        _panel.NextLanguage();
        _fx.Step();

        Assert.Equal(Language.English, GameEntry.Localization!.Language);
        Assert.Equal("Settings", GameEntry.Localization.GetString("Settings.Title"));
    }

    [Fact]
    public void The_language_row_is_hidden_when_the_host_fixes_the_language()
    {
        GameEntry.Localization!.SetAllowSetLanguage(false);
        _panel.Open();
        Assert.False(_panel.languageRow!.ActiveSelf);

        // Hiding the row is not the sole guard: calling the method directly must leave the
        // language unchanged too.
        _panel.NextLanguage();
        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization.Language);
    }
}
