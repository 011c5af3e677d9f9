/*
 * Assembles the scheduler object and, beneath it, the box panel with its window, bar and button.
 * Build copies the schedule into a TreasureBox and hands it the panel; BuildPanel creates the
 * widgets, wires them to a TreasureBoxManager and returns the canvas switched off. Afterwards
 * TreasureBox.ShowBoxHanler switches the canvas on, and the manager plays the round.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Builds the persistent treasure box: the scheduler and its hidden tap-to-fill panel.</summary>
public static class TreasureBoxPanel
{
    private const int SortOrder = 20000;
    /// <summary>
    /// The manager opens the box at half of this, 5: five taps of 1 if nothing drained in between.
    /// </summary>
    private const float BoxMaxValue = 10f;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Window = new(0.16f, 0.12f, 0.3f, 0.95f);
    private static readonly Color Gold = new(0.95f, 0.72f, 0.2f, 1f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.1f, 1f);
    private static readonly Color BarFill = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>
    /// TreasureBox.Start reads these fields to set up its timers, so the schedule has to be copied
    /// before Start runs; a later change to the first or repeat times would not move timers already
    /// started.
    /// </summary>
    public static TreasureBox Build(GameEngine engine, TreasureBoxSchedule schedule) => engine.Build(() =>
    {
        var root = engine.CreateObject(TreasureBox.ObjectName);
        var box = root.AddComponent<TreasureBox>();
        box.boxEnabled = schedule.BoxEnabled;
        box.boxFirstTime = schedule.BoxFirstTime;
        box.boxRepeatTime = schedule.BoxRepeatTime;
        box.adEnabled = schedule.AdEnabled;
        box.adFirstTime = schedule.AdFirstTime;
        box.adRepeatTime = schedule.AdRepeatTime;
        // Parented to the root, which TreasureBox.Awake keeps across scene loads, so the panel
        // lives as long as its scheduler.
        box.boxPanel = BuildPanel(engine, root.Transform);
        return box;
    });

    private static GameObject BuildPanel(GameEngine engine, Transform parent)
    {
        var canvas = UiBuilder.Canvas(engine, "BoxPanel", SortOrder, parent);
        var manager = canvas.AddComponent<TreasureBoxManager>();
        UiBuilder.Panel(canvas.Transform, "Dim", Dim, Vector2.Zero, Vector2.One);
        var window = UiBuilder.Panel(canvas.Transform, "Window", Window, new Vector2(0.5f), new Vector2(0.5f), new Vector2(440f, 520f)).Transform;

        // The anchors span the window's top edge, so a size of 0 keeps the full 440 width while 80
        // becomes the height.
        var title = UiBuilder.Panel(window, "Title", Color.Clear, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 80f), new Vector2(0f, -50f));
        LocalizedText.Add(UiFactory.Label(title.Transform, "Text", UiPlace.Fill(new Vector2(-16f, 0f)), "", 40), "Box.Title");

        var icon = UiBuilder.Panel(window, "Box", Gold, new Vector2(0.5f), new Vector2(0.5f), new Vector2(160f, 120f), new Vector2(0f, 60f));
        icon.RaycastTarget = false;

        var bar = UiBuilder.Panel(window, "Bar", BarBack, new Vector2(0.5f), new Vector2(0.5f), new Vector2(360f, 28f), new Vector2(0f, -40f));
        // Both anchors sit at x 0, so the fill starts with no width and the bar's full height; the
        // slider takes it over through FillRect.
        var fill = UiBuilder.Panel(bar.Transform, "Fill", BarFill, Vector2.Zero, new Vector2(0f, 1f));
        fill.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // Keeps the player from dragging the bar: its value is meant to change through the button
        // and the drain.
        slider.Interactable = false;

        var hint = UiBuilder.Panel(window, "Hint", Color.Clear, new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 40f), new Vector2(0f, -90f));
        LocalizedText.Add(UiFactory.Label(hint.Transform, "Text", UiPlace.Fill(new Vector2(-16f, 0f)), "", 24), "Box.Hint");

        var open = UiFactory.Button(window, "OpenButton", UiPlace.Around(new Vector2(260f, 80f), new Vector2(0f, 80f), new Vector2(0.5f, 0f)), Gold, caption: "", fontSize: 34);
        // The button is made with an empty caption because LocalizedText writes the label whenever
        // it is enabled.
        LocalizedText.Add(open.GetComponentInChildren<Text>()!, "Box.Open");
        open.OnClick.AddListener(manager.OnClickOpenBox);

        // Needed before the panel is shown: without a slider the manager's OnEnable returns early
        // and starts no drain.
        manager.BoxSlider = slider;
        manager.MaxValue = BoxMaxValue;
        manager.BoxIcon = icon.Transform;
        // Switched off last, once the wiring is complete; switching it on later runs the manager's
        // OnEnable and so empties the bar.
        canvas.SetActive(false);
        return canvas;
    }
}

/// <summary>When the treasure box and the interstitials run, in whole seconds of game time.</summary>
public sealed record TreasureBoxSchedule(
    bool BoxEnabled = false,
    int BoxFirstTime = 180,
    int BoxRepeatTime = 120,
    bool AdEnabled = false,
    int AdFirstTime = 45,
    int AdRepeatTime = 45);
