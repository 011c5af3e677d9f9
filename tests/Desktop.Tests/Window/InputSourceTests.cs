/*
 * Checks what RaylibInputSource writes into an InputState when polled after a drawn frame. The
 * window has to draw between moving or clicking the pointer and polling, since that is when raylib
 * takes in its events.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class InputSourceTests(WindowFixture window)
{
    [Fact]
    public void ThePointerIsCountedFromTheBottomLeftCornerOfTheWindow()
    {
        var state = new InputState();
        // Pointer events still queued from opening the window would land after the move.
        Thread.Sleep(50);
        window.DrawRaw(() => { });
        // Raylib counts rows from the top, so row 200 must come out as Height - 200.
        Raylib_cs.Raylib.SetMousePosition(100, 200);
        window.DrawRaw(() => { });

        new RaylibInputSource().Poll(state);

        Assert.Equal(new Vector2(WindowFixture.Width, WindowFixture.Height), state.ScreenSize);
        Assert.Equal(new Vector2(100, WindowFixture.Height - 200), state.PointerPosition);
    }

    [Fact]
    public void ClicksQuickerThanAFrameAreCountedThoughRaylibsButtonStateMissesThem()
    {
        using var source = new RaylibInputSource();
        var state = new InputState();
        Raylib_cs.Raylib.SetMousePosition(100, 200);
        window.DrawRaw(() => { });
        source.Poll(state);

        // Press and release both fall between two frames, so raylib's per-frame button state ends
        // as it began.
        QuickClicker.Click(3);
        window.DrawRaw(() => { });
        source.Poll(state);

        Assert.False(state.PointerPressedThisFrame || state.PointerHeld, "raylib saw the click after all; the test shows nothing");
        Assert.Equal(3, state.PointerTaps);
    }
}
