/*
 * Boots the game and completes the verification panel with simulated Tab, typing and Enter alone,
 * so play starts only if the focus reaches each field and the confirming control in that order.
 */
using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

public sealed class KeyboardOnlyTests
{
    [Fact]
    public void TheVerificationPanelIsFilledAndSentWithTabTypingAndEnterAlone()
    {
        using var game = new BootedGame(new AppSettings());
        Assert.True(game.RunUntil(() => game.Engine.FindObjectOfType<InputField>() is { IsActiveAndEnabled: true }), "the verification panel never opened");

        game.PressKey(Key.Tab);
        game.Input.Type("张三");
        game.Step();
        game.PressKey(Key.Tab);
        game.Input.Type("110105199003071239");
        game.Step();
        game.PressKey(Key.Tab);
        game.PressKey(Key.Enter);

        game.UntilPlaying();
    }
}
