/*
 * Builds the demo's canvas in code and returns the joystick, which DemoScene then gives to the
 * character. Build creates the elements from top to bottom, and Place gives each its anchor,
 * pivot, offset and size. The button is tied straight to the rain's Drop, so the interface keeps
 * no state of its own.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>The demo's interface: the level label at the top, a button that drops the chunks again, and the joystick.</summary>
internal static class DemoInterface
{
    public const string ButtonLabel = "再掉一批";

    public static Joystick Build(GameEngine engine, int level, ChunkRain rain)
    {
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvasObject = engine.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The offsets and sizes below are laid out for this 540 by 960 portrait canvas.
        canvas.ReferenceResolution = new Vector2(540, 960);

        // Anchor and pivot are both top centre, so -40 is the gap between the canvas's top edge
        // and the label's.
        var label = Place(engine, "Level Label", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(420f, 80f));
        var text = label.AddComponent<Text>();
        // At least two digits: level 7 shows as 07, and 123 stays 123.
        text.Value = "关卡" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        text.FontSize = 52;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        // Hangs from the bottom right corner, 30 in from the side and 50 up.
        var buttonObject = Place(engine, "Drop Button", canvas.Transform, new Vector2(1f, 0f), new Vector2(-30f, 50f), new Vector2(200f, 80f));
        var panel = buttonObject.AddComponent<Image>();
        panel.Sprite = DemoSprites.RoundedPanel("Button");
        panel.Color = new Color(0.93f, 0.45f, 0.16f);
        var button = buttonObject.AddComponent<Button>();
        button.OnClick.AddListener(rain.Drop);
        var caption = Place(engine, "Caption", buttonObject.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f)).AddComponent<Text>();
        caption.Value = ButtonLabel;
        caption.FontSize = 30;
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption covers the whole button, so it must not take the pointer in the button's
        // place.
        caption.RaycastTarget = false;

        // The centred pivot makes the offset point at the middle of the stick: 200 wide around
        // (140, 150), it covers 40 to 240 across and 50 to 250 up.
        var stickObject = Place(engine, "Joystick", canvas.Transform, Vector2.Zero, new Vector2(140f, 150f), new Vector2(200f, 200f), pivot: new Vector2(0.5f, 0.5f));
        var stickBase = stickObject.AddComponent<Image>();
        stickBase.Sprite = DemoSprites.Disc("Joystick Base");
        stickBase.Color = new Color(1f, 1f, 1f, 0.35f);
        var joystick = stickObject.AddComponent<Joystick>();
        var knob = Place(engine, "Knob", stickObject.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f), pivot: new Vector2(0.5f, 0.5f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = DemoSprites.Disc("Joystick Knob");
        knobImage.Color = new Color(1f, 1f, 1f, 0.85f);
        // Leaves the pointer to the base, which carries the Joystick component.
        knobImage.RaycastTarget = false;
        // The knob is created after the joystick, so it can only be handed over here.
        joystick.Handle = knob.GetComponent<RectTransform>();
        return joystick;
    }

    /// <summary>An element anchored to a point of its parent, its pivot on the same corner unless told otherwise.</summary>
    private static GameObject Place(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        // Created under its parent at once, so the anchor set below refers to that parent.
        var go = engine.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchor(anchor);
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return go;
    }
}
