/*
 * Measures what the interface adds to a frame by running the same scripted pointer through two
 * fresh engines, one bare and one populated with canvases, and subtracting the results. Each run
 * warms up first, then times the requested frames and counts the bytes allocated on the calling
 * thread. Both runs see identical input because the pointer's path depends only on the frame
 * number.
 */
using System.Diagnostics;
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Bench.UI;

/// <summary>
/// Time and allocation of a steady-state frame with an interface: three canvases of buttons with labels under a
/// moving pointer that presses and releases now and then, against the same engine without the interface.
/// </summary>
public sealed class UiFrameScenario : IScenario
{
    private const int ButtonsPerCanvas = 60;
    private const float FrameTime = 1f / 60f;

    public string Name => "ui-frame";
    public string Description => "frame time and bytes per frame of hit testing and dispatch over 180 buttons";

    public void Run(string[] args)
    {
        // A missing or non-numeric first argument falls back to 5,000 frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5_000;
        Console.WriteLine($"ui-frame: {frames} measured frames after 300 warm-up frames, {3 * ButtonsPerCanvas} buttons with labels");

        var bare = Measure("engine with a moving pointer", frames, withUi: false);
        var ui = Measure("+ 3 canvases, 180 buttons", frames, withUi: true);

        Console.WriteLine();
        // The difference in microseconds becomes nanoseconds and is shared over the 180 buttons:
        // 18 µs more per frame reads as 100 ns per button.
        Console.WriteLine($"interface cost per frame: {ui.Microseconds - bare.Microseconds:0.0} µs ({(ui.Microseconds - bare.Microseconds) * 1000.0 / (3 * ButtonsPerCanvas):0.0} ns per button)");
        Console.WriteLine($"interface bytes per frame: {ui.Bytes - bare.Bytes:0.0}");
    }

    private static (double Microseconds, double Bytes) Measure(string label, int frames, bool withUi)
    {
        var input = new ScriptedInputSource();
        using var engine = new GameEngine(new EngineOptions { InputSource = input });
        var clicks = 0;
        if (withUi) Populate(engine, () => clicks++);
        // Shared by both calls of the local function, so the measured part continues the pointer's
        // path at frame 300 instead of replaying the warm-up.
        var frame = 0;
        void Run(int count)
        {
            for (var i = 0; i < count; i++, frame++)
            {
                // The remainders keep the pointer within 540 by 960 while it jumps about: frame
                // 100 gives (160, 340).
                input.PointerMove(new Vector2(frame * 7 % 540, frame * 13 % 960));
                // A press comes every 30 frames and its release two frames later, as at 30 and 32,
                // with the pointer moving on in between.
                if (frame % 30 == 0) input.PointerDown(input.PointerPosition);
                if (frame % 30 == 2) input.PointerUp();
                engine.Step(FrameTime);
            }
        }
        Run(300);

        // Collects what setup and warm-up left behind, so that garbage is less likely to be
        // charged to the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Run(frames);
        clock.Stop();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames;
        var microseconds = clock.Elapsed.TotalMicroseconds / frames;
        // The click count includes the warm-up's clicks, and stays 0 without the interface since
        // nothing increments it.
        Console.WriteLine($"{label,-32} {microseconds,9:0.0} µs/frame {bytes,9:0.0} B/frame ({clicks} clicks)");
        return (microseconds, bytes);
    }

    private static void Populate(GameEngine engine, Action onClick) => engine.Build(() =>
    {
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        for (var c = 0; c < 3; c++)
        {
            var canvas = engine.CreateObject($"Canvas {c}").AddComponent<Canvas>();
            canvas.SortOrder = c;
            for (var i = 0; i < ButtonsPerCanvas; i++)
            {
                var go = engine.CreateObject($"Button {i}", canvas.Transform);
                var rect = go.AddComponent<RectTransform>();
                // Six columns by ten rows, anchored at cell centres: button 7 is column 1, row 1,
                // so (0.25, 0.15). Every canvas uses the same anchors, so their buttons stack.
                rect.SetAnchor(new Vector2((i % 6 + 0.5f) / 6f, (i / 6 + 0.5f) / 10f));
                rect.SizeDelta = new Vector2(60 + c * 10, 40 + c * 10);
                go.AddComponent<Image>();
                go.AddComponent<Button>().OnClick.AddListener(onClick);
                var label = engine.CreateObject("Text", go.Transform);
                var labelRect = label.AddComponent<RectTransform>();
                labelRect.AnchorMin = Vector2.Zero;
                labelRect.AnchorMax = Vector2.One;
                labelRect.SizeDelta = Vector2.Zero;
                var text = label.AddComponent<Text>();
                text.Value = $"<color=yellow>{i:00}</color>";
                // The label spans its button, so it is taken out of hit testing and leaves the
                // button's image as the target.
                text.RaycastTarget = false;
            }
        }
        return 0;
    });
}
