using System.Diagnostics;
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;
using Fossa.VerificationServer;
using Parvicore.Antiaddiction;

namespace Fossa.Desktop.Tests.App;

public sealed class BotVerificationTests
{
    [Fact]
    public void The_stand_in_identity_is_a_well_formed_adult_number()
    {
        var number = IdentityNumber.TryParse(VerificationErrand.StandInIdentityNum);

        Assert.NotNull(number);
        Assert.True(Adulthood.IsAdult(number.Birthday, DateOnly.FromDateTime(DateTime.Now)));
    }

    [Theory]
    [InlineData("", "", VerificationErrand.StandInUserName, VerificationErrand.StandInIdentityNum)]
    [InlineData("李四", "11010519491231002X", "李四", "11010519491231002X")]
    public void The_bot_fills_in_the_real_name_form_through_the_pointer_and_the_keys_and_reaches_the_game_scene(
        string testUserName, string testIdentityNum, string typedName, string typedNumber)
    {
        var data = Directory.CreateTempSubdirectory("fossa-bot-verify-").FullName;
        try
        {
            var settings = new AppSettings
            {
                AntiAddiction = new AntiAddictionSettings { Enable = true, TestMode = false, TestUserName = testUserName, TestIdentityNum = testIdentityNum },
            };
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
            using var booted = GameBoot.Start(engine, new BootOptions(settings, Autoplay: true));
            InputField? name = null, number = null;

            var reached = RunUntil(engine, () =>
            {
                name ??= engine.Find(VerificationErrand.UserNameField)?.GetComponent<InputField>();
                number ??= engine.Find(VerificationErrand.IdentityNumField)?.GetComponent<InputField>();
                return engine.Scenes.Active?.BuildIndex == MainScene.BuildIndex && GameManager.instance is not null;
            });

            Assert.True(reached, $"the bot never got past the real-name form; it was {engine.FindObjectOfType<Autoplay>()?.Activity} with '{name?.Text}' and '{number?.Text}'");
            Assert.Equal(typedName, name?.Text);
            Assert.Equal(typedNumber, number?.Text);
            Assert.Equal((int)VerifiedState.Adult, engine.Prefs.GetInt(AntiaddictionComponent.IsVerifiedKey));
            Assert.Equal(typedNumber, engine.Prefs.GetString(AntiaddictionComponent.IdentityNumKey));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Steps frames until the condition holds; the identity check answers over loopback in real time.</summary>
    private static bool RunUntil(GameEngine engine, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (condition()) return true;
            engine.Step(HeadlessRun.FrameTime);
            Thread.Sleep(1);
        }
        return condition();
    }
}
