/*
 * Checks the on-screen joystick: how a drag becomes a direction, how the handle follows, how keys
 * and hiding affect it, and how a floating ring moves to the press. AddJoystick builds a fixed
 * stick and AddFloatingJoystick one whose ring travels within a larger area. Both have a ring 200
 * wide, so the radius is 100 and a drag of 50 gives 0.5. HoldAt presses and drags but leaves the
 * pointer down, so a test reads the held value first, then releases and steps to see the stick
 * return to zero.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.UI;

public class JoystickTests
{
    private static readonly Vector2 Base = new(270, 200);

    private static Joystick AddJoystick(UiScene ui)
    {
        var go = ui.Engine.CreateObject("Joystick", ui.Canvas.Transform);
        ui.Place(go, Base, new Vector2(200, 200));
        go.AddComponent<Image>();
        var joystick = go.AddComponent<Joystick>();
        var handle = ui.Engine.CreateObject("Handle", go.Transform);
        joystick.Handle = ui.Place(handle, Vector2.Zero, new Vector2(60, 60));
        // Anchored to the middle of the base, so an anchored position of zero means the handle is
        // at rest.
        joystick.Handle.SetAnchor(new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>();
        return joystick;
    }

    /// <summary>
    /// The press at the centre gets a frame of its own before the move, so the drag starts from the
    /// middle. The pointer is still down on return; the caller must release it.
    /// </summary>
    private static Vector2 HoldAt(UiScene ui, Joystick joystick, Vector2 offset)
    {
        ui.Input.PointerDown(Base);
        ui.Step();
        ui.Input.PointerMove(Base + offset);
        ui.Step();
        return new Vector2(joystick.Horizontal, joystick.Vertical);
    }

    /// <summary>
    /// The plain result is the offset divided by 100, shortened to length 1 when longer: (300, 300)
    /// gives 0.7071 on both axes, while (-30, -40) stays (-0.3, -0.4). Snapping turns each axis
    /// into -1, 0 or 1, so (50, 10) gives (1, 0) but (30, -25) gives (1, -1). Horizontal only drops
    /// the vertical part without stretching the rest. With a dead zone of 0.1, a deflection of 0.05
    /// reads as zero.
    /// </summary>
    public static TheoryData<string, float, float, float, float> DeflectionCases => new()
    {
        { "half right", 50, 0, 0.5f, 0f },
        { "past the rim", 300, 0, 1f, 0f },
        { "far diagonal", 300, 300, 0.70710677f, 0.70710677f },
        { "down-left", -30, -40, -0.3f, -0.4f },
        { "snap near an axis", 50, 10, 1f, 0f },
        { "snap diagonal", 30, -25, 1f, -1f },
        { "snap near vertical", -10, -60, 0f, -1f },
        { "horizontal only", 30, 40, 0.3f, 0f },
        { "inside the dead zone", 5, 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(DeflectionCases))]
    public void DraggingFromTheBaseGivesTheDeflectionOverTheRadius(string setup, float dx, float dy, float horizontal, float vertical)
    {
        using var ui = new UiScene();
        var joystick = AddJoystick(ui);
        // The row's name selects the settings, by prefix here and by full text below, so renaming
        // a row changes what it tests.
        joystick.SnapX = joystick.SnapY = setup.StartsWith("snap", StringComparison.Ordinal);
        if (setup == "horizontal only") joystick.Axes = JoystickAxes.HorizontalOnly;
        if (setup == "inside the dead zone") joystick.DeadZone = 0.1f;

        var held = HoldAt(ui, joystick, new Vector2(dx, dy));
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(horizontal, held.X, 4);
        Assert.Equal(vertical, held.Y, 4);
        Assert.Equal(Vector2.Zero, new Vector2(joystick.Horizontal, joystick.Vertical));
    }

    [Fact]
    public void TheHandleFollowsTheClampedDeflectionAndReturnsOnRelease()
    {
        using var ui = new UiScene();
        var joystick = AddJoystick(ui);

        // The drag goes 250 up, but the handle stops at the radius of 100.
        HoldAt(ui, joystick, new Vector2(0, 250));
        var held = joystick.Handle!.AnchoredPosition;
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(0f, held.X, 3);
        Assert.Equal(100f, held.Y, 3);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
    }

    [Fact]
    public void KeysDriveTheStickOnlyWhileItIsNotDragged()
    {
        using var ui = new UiScene();
        var joystick = AddJoystick(ui);

        ui.Input.KeyDown(Key.W);
        ui.Input.KeyDown(Key.D);
        ui.Step();
        // Two keys together give a direction of length 1, not (1, 1).
        var diagonal = joystick.Direction;
        ui.Input.KeyUp(Key.W);
        ui.Input.KeyUp(Key.D);
        ui.Input.KeyDown(Key.Left);
        ui.Step();
        var left = joystick.Direction;
        // Left is still down during this drag, yet the result has no horizontal part: the drag
        // replaces the keys and is not added to them.
        var dragged = HoldAt(ui, joystick, new Vector2(0, -50));
        ui.Input.KeyUp(Key.Left);
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(0.70710677f, diagonal.X, 4);
        Assert.Equal(0.70710677f, diagonal.Y, 4);
        Assert.Equal(new Vector2(-1, 0), left);
        Assert.Equal(new Vector2(0, -0.5f), dragged);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void AHiddenJoystickReadsZeroAndTakesNoTouchOrKeys()
    {
        using var ui = new UiScene();
        var joystick = AddJoystick(ui);
        var behind = ui.AddButton("behind", Base, new Vector2(200, 200));
        // The button has the same place and size as the joystick. As first sibling it is drawn
        // underneath, so a press reaches it only when the joystick does not catch it.
        behind.Transform.SetAsFirstSibling();
        var clicks = 0;
        behind.OnClick.AddListener(() => clicks++);

        var before = HoldAt(ui, joystick, new Vector2(50, 0));
        joystick.GameObject.SetActive(false);
        // Read without a step in between: hiding the stick clears its direction at once, though
        // the pointer is still down.
        var hidden = joystick.Direction;
        // The joystick took that press, so its release must not click the button. The single click
        // counted comes from the full click below.
        ui.Input.PointerUp();
        ui.Step();
        // The key stays down through the click, and the hidden stick must still read zero.
        ui.Input.KeyDown(Key.Up);
        ui.Click(Base + new Vector2(50, 0));

        Assert.Equal(0.5f, before.X, 4);
        Assert.Equal(Vector2.Zero, hidden);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(1, clicks);
    }

    /// <summary>An area 540 × 400 along the bottom with a ring of 200 at home in its middle.</summary>
    private static Joystick AddFloatingJoystick(UiScene ui)
    {
        var area = ui.Engine.CreateObject("Joystick", ui.Canvas.Transform);
        ui.Place(area, new Vector2(270, 200), new Vector2(540, 400));
        area.AddComponent<Image>();
        var joystick = area.AddComponent<Joystick>();
        var ring = ui.Engine.CreateObject("Base", area.Transform);
        // Ring positions are relative to the area's bottom-left corner, which sits at the screen's
        // origin, so they equal screen positions.
        joystick.Base = ui.Place(ring, new Vector2(270, 200), new Vector2(200, 200));
        ring.AddComponent<Image>();
        return joystick;
    }

    /// <summary>
    /// Each row holds the press and where the ring's centre should land. With a radius of 100 the
    /// centre stays at least 100 from the area's edges, so a press at (20, 10) puts it at (100,
    /// 100).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> FloatingPresses => new()
    {
        // The deflection is measured from where the thumb came down, not from the ring's home.
        { "away from home", new Vector2(100, 300), new Vector2(100, 300) },
        // A press near the edge keeps the whole ring on the area.
        { "near the bottom-left corner", new Vector2(20, 10), new Vector2(100, 100) },
        { "on the ring's home", new Vector2(270, 200), new Vector2(270, 200) },
    };

    [Theory]
    [MemberData(nameof(FloatingPresses))]
    public void AFloatingStickBringsItsRingUnderThePressAndSendsItHomeOnRelease(string where, Vector2 press, Vector2 ringAt)
    {
        using var ui = new UiScene();
        var joystick = AddFloatingJoystick(ui);

        ui.Input.PointerDown(press);
        ui.Step();
        // Read before the move, to show that the press alone brings the ring over.
        var centre = joystick.Ring.ScreenRect.Center;
        // Moves to 50 right of the ring's centre, not of the press. In the corner case the two
        // differ, and 0.5 shows that the deflection is measured from the ring as placed.
        ui.Input.PointerMove(ringAt + new Vector2(50, 0));
        ui.Step();
        var held = joystick.Direction;
        var inUse = joystick.IsInUse;
        ui.Input.PointerUp();
        ui.Step();

        Assert.True(Vector2.Distance(ringAt, centre) < 0.01f, $"{where}: the ring's centre is at {centre}");
        Assert.Equal(0.5f, held.X, 4);
        Assert.Equal(0f, held.Y, 4);
        Assert.True(inUse, where);
        Assert.False(joystick.IsInUse, where);
        Assert.Equal(new Vector2(270, 200), joystick.Ring.ScreenRect.Center);
    }
}
