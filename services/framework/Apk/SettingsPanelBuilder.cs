/*
 * Builds the panel from code: a canvas carrying the SettingsPanel component, a dimmed backdrop and
 * a centred window with a fixed stack of rows. BuildPanel hands the sliders, labels and window to
 * the panel's fields and wires the controls to its methods, then hides the canvas. AddGearButton
 * links a HUD button to the panel's Open. Captions that stay the same get a LocalizedText with a
 * key, while the mute, fullscreen and language captions are written by the panel, as they include
 * the current choice.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Builds the settings panel (hidden) and the gear button that opens it.</summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";
    public const string GearName = "SettingsGear";
    /// <summary>The top-most of the panels the game's own keys open and close.</summary>
    public const int SortOrder = 15000;
    private const float RowHeight = 66f;
    /// <summary>
    /// Title, two sliders, three choices, four service buttons and Close, in rows 0 to 10. It sets
    /// the window height, 11 * 66 + 2 * 12 = 750, so a row added in BuildPanel must be counted here
    /// too.
    /// </summary>
    private const int Rows = 11;
    private const float Margin = 12f;
    private const float RowWidth = 380f;
    private static readonly UiPlace RowLabel = UiPlace.Fill(new Vector2(-16f, 0f));
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Window = new(0.13f, 0.15f, 0.2f, 0.97f);
    private static readonly Color Choice = new(0.27f, 0.45f, 0.7f, 1f);
    private static readonly Color ServiceColor = new(0.3f, 0.55f, 0.35f, 1f);
    private static readonly Color CloseColor = new(0.6f, 0.25f, 0.25f, 1f);
    private static readonly Color GearColor = new(0.2f, 0.2f, 0.25f, 0.85f);

    /// <summary>Puts a gear button at the top-right corner of the HUD canvas; it opens the given settings panel, or one made with it.</summary>
    public static Button AddGearButton(Canvas hud, SettingsPanel? settings = null) => hud.Engine.Build(() =>
    {
        // Passing an existing panel lets several gear buttons share it; with null, each call
        // builds another panel.
        var panel = settings ?? BuildPanel(hud.Engine);
        var gear = UiFactory.Button(hud.Transform, GearName, UiPlace.Around(new Vector2(96f, 64f), new Vector2(-64f, -48f), new Vector2(1f, 1f)), GearColor, caption: "", fontSize: 26);
        LocalizedText.Add(gear.GetComponentInChildren<Text>()!, "Settings.Gear");
        gear.OnClick.AddListener(panel.Open);
        return gear;
    });

    /// <summary>The panel, hidden; its parts wake when it is first opened.</summary>
    public static SettingsPanel BuildPanel(GameEngine engine) => engine.Build(() =>
    {
        var canvas = UiBuilder.Canvas(engine, PanelName, SortOrder);
        // The panel sits on the canvas object itself, so its Open and Close show and hide backdrop
        // and window together.
        var panel = canvas.AddComponent<SettingsPanel>();
        UiBuilder.Panel(canvas.Transform, "Dim", Dim, Vector2.Zero, Vector2.One);
        var window = UiBuilder.Panel(canvas.Transform, "Window", Window, new Vector2(0.5f), new Vector2(0.5f), new Vector2(460f, Rows * RowHeight + 2 * Margin)).Transform;
        // Each row takes the next number, so the order of the statements below is the order on
        // screen, from the top down.
        var row = 0;

        LocalizedText.Add(UiFactory.Label(Row(window, "Title", row++).Transform, "Text", RowLabel, "", 38), "Settings.Title");

        var volumeRow = Row(window, "Volume", row++);
        LocalizedText.Add(UiFactory.Label(volumeRow.Transform, "Text", RowLabel, "", 26, TextAnchor.MiddleLeft), "Settings.Volume");
        panel.volumeSlider = VolumeSlider(volumeRow.Transform);
        panel.volumeSlider.OnValueChanged.AddListener(panel.SetVolume);

        var musicRow = Row(window, "Music", row++);
        LocalizedText.Add(UiFactory.Label(musicRow.Transform, "Text", RowLabel, "", 26, TextAnchor.MiddleLeft), "Settings.Music");
        panel.musicSlider = VolumeSlider(musicRow.Transform);
        panel.musicSlider.OnValueChanged.AddListener(panel.SetMusicVolume);

        panel.muteLabel = ChoiceButton(window, "Mute", row++, panel.ToggleMute);
        panel.fullscreenLabel = ChoiceButton(window, "Fullscreen", row++, panel.ToggleFullscreen);
        panel.languageLabel = ChoiceButton(window, "Language", row++, panel.NextLanguage);
        // The label's parent is the button itself, so hiding the row removes the whole button and
        // not just its caption. The rows below keep their places, which leaves a gap.
        panel.languageRow = panel.languageLabel.Transform.Parent!.GameObject;

        // The service buttons get no click listener here; their objects are handed to the
        // APKManager on the window.
        var services = window.GameObject.AddComponent<APKManager>();
        services.privacy = ServiceButton(window, "Privacy", "Settings.PrivacyPolicy", row++);
        services.service = ServiceButton(window, "Service", "Settings.Contact", row++);
        services.more = ServiceButton(window, "More", "Settings.More", row++);
        services.clean = ServiceButton(window, "Clean", "Settings.CleanData", row++);

        // Close takes the last number, so the counter is not raised again; a row added after it
        // would need that.
        var close = UiFactory.Button(window, "Close", RowPlace(row), CloseColor, caption: "", fontSize: 28);
        LocalizedText.Add(close.GetComponentInChildren<Text>()!, "Settings.Close");
        close.OnClick.AddListener(panel.Close);

        panel.window = window;
        canvas.SetActive(false);
        return panel;
    });

    /// <summary>
    /// Measured down from the window's top edge, hence negative: row 0 lies at -(0.5 * 66) - 12 =
    /// -45 and row 10 at -(10.5 * 66) - 12 = -705.
    /// </summary>
    private static Vector2 RowCentre(int row) => new(0f, -(row + 0.5f) * RowHeight - Margin);

    /// <summary>
    /// Same size, centre and top-middle anchor as Row uses, so buttons and plain rows line up;
    /// taking 10 off the height leaves a gap of 10 between neighbours.
    /// </summary>
    private static UiPlace RowPlace(int row) => UiPlace.Around(new Vector2(RowWidth, RowHeight - 10f), RowCentre(row), new Vector2(0.5f, 1f));

    private static Image Row(Transform window, string name, int row)
    {
        var image = UiBuilder.Panel(window, name, Color.Clear, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight - 10f), RowCentre(row));
        // The row is only an invisible holder for a label or slider, so it must not catch the
        // pointer.
        image.RaycastTarget = false;
        return image;
    }

    private static Text ChoiceButton(Transform window, string name, int row, Action onClick)
    {
        var button = UiFactory.Button(window, name, RowPlace(row), Choice, caption: "", fontSize: 26);
        button.OnClick.AddListener(onClick);
        return button.GetComponentInChildren<Text>()!;
    }

    private static GameObject ServiceButton(Transform window, string name, string key, int row)
    {
        var button = UiFactory.Button(window, name, RowPlace(row), ServiceColor, caption: "", fontSize: 26);
        LocalizedText.Add(button.GetComponentInChildren<Text>()!, key);
        return button.GameObject;
    }

    private static Slider VolumeSlider(Transform row)
    {
        // Anchored to the row's right edge and moved left by half its 220 width, so it ends flush
        // there and leaves 160 of the 380 for the label.
        var bar = UiBuilder.Panel(row, "Slider", new Color(0.08f, 0.08f, 0.1f, 1f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(220f, 24f), new Vector2(-110f, 0f));
        var fill = UiBuilder.Panel(bar.Transform, "Fill", Choice, Vector2.Zero, new Vector2(1f, 1f));
        // Pointer input has to reach the bar, which carries the Slider, and not stop at the fill
        // drawn over it.
        fill.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        return slider;
    }
}
