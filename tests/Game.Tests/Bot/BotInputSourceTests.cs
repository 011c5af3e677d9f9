/*
 * Checks that BotInputSource adds the bot's keys and typing to what the input source it wraps
 * reports, and that neither lasts beyond one frame.
 */
namespace Fossa.Game.Tests.Bot;

public sealed class BotInputSourceTests
{
    [Fact]
    public void The_bots_key_taps_and_typing_join_the_real_input_and_a_tap_is_pressed_for_one_frame_only()
    {
        var bot = new BotInputSource(new KeyboardLeavingPressesInPlace());
        using var engine = new GameEngine(new EngineOptions { InputSource = bot });

        bot.Pointer.KeyDown(Key.Backspace);
        // Down and up both come before the frame, so the key counts as pressed in that frame
        // though it is no longer held.
        bot.Pointer.KeyUp(Key.Backspace);
        bot.Pointer.Type("四");
        engine.RunFrames(1, 1f / 60f);

        Assert.True(engine.Input.GetKeyDown(Key.Backspace));
        Assert.False(engine.Input.GetKey(Key.Backspace));
        // The wrapped keyboard's character comes first and the bot's is added after it.
        Assert.Equal("李四", engine.Input.TypedText);

        engine.RunFrames(1, 1f / 60f);

        // The wrapped keyboard never clears presses, so a press left in the state would still show
        // here.
        Assert.False(engine.Input.GetKeyDown(Key.Backspace));
        Assert.Equal("李", engine.Input.TypedText);
    }

    /// <summary>Like the window's keyboard: it reports held keys and typing each frame and never touches the presses.</summary>
    private sealed class KeyboardLeavingPressesInPlace : IInputSource
    {
        public void Poll(InputState state)
        {
            state.KeysHeld.Clear();
            state.TypedText = "李";
        }
    }
}
