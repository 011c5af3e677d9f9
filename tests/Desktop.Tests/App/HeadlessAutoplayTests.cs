/*
 * Lets the autoplay bot play the real boot without a window, from the real-name form to an upgrade
 * bought in level two. Each run boots a GameEngine on a temporary data folder and judges the
 * result by the preferences, the active scene and the bot's own counters. Where the identity check
 * must answer, real time matters as well as frame count, so most waits go through
 * BootedGame.RunUntil.
 */
using Fossa.App;
using Fossa.Engine;
using Fossa.Game;
using Fossa.VerificationServer;
using Parvicore.Antiaddiction;

namespace Fossa.Desktop.Tests.App;

public sealed class HeadlessAutoplayTests
{
    /// <summary>
    /// The bot types this number when the settings name none, so it must both parse and belong to
    /// an adult on the day the test runs.
    /// </summary>
    [Fact]
    public void The_stand_in_identity_is_a_well_formed_adult_number()
    {
        var number = IdentityNumber.TryParse(VerificationErrand.StandInIdentityNum);

        Assert.NotNull(number);
        Assert.True(Adulthood.IsAdult(number.Birthday, DateOnly.FromDateTime(TimeProvider.System.GetLocalNow().DateTime)));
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
            // The fixed seed makes the engine's random choices repeat from run to run.
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
            using var booted = GameBoot.Start(engine, new BootOptions(settings, Autoplay: true));
            InputField? name = null, number = null;

            var reached = RunUntil(engine, () =>
            {
                // Looked up until found, then kept: the form may be gone once the game scene
                // opens, yet its text is compared after the wait.
                name ??= engine.Find(VerificationErrand.UserNameField)?.GetComponent<InputField>();
                number ??= engine.Find(VerificationErrand.IdentityNumField)?.GetComponent<InputField>();
                return engine.Scenes.Active?.BuildIndex == MainScene.BuildIndex && GameManager.instance is not null;
            });

            Assert.True(reached, $"the bot never got past the real-name form; it was {engine.FindObjectOfType<Autoplay>()?.Activity} with '{name?.Text}' and '{number?.Text}'");
            Assert.Equal(typedName, name?.Text);
            Assert.Equal(typedNumber, number?.Text);
            // The typed text alone would not prove that the check passed; the stored state shows
            // the answer arrived and was saved as adult.
            Assert.Equal((int)VerifiedState.Adult, engine.Prefs.GetInt(AntiaddictionComponent.IsVerifiedKey));
            Assert.Equal(typedNumber, engine.Prefs.GetString(AntiaddictionComponent.IdentityNumKey));
        }
        finally
        {
            // The using variables inside the try are disposed before this runs, booted first and
            // then the engine, so the folder is no longer in use when it is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_forty_second_headless_autoplay_passes_the_real_name_check_however_fast_frames_are_stepped()
    {
        var data = Directory.CreateTempSubdirectory("fossa-bot-headless-").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
            using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Autoplay: true));

            // The limit counts game time: 40 seconds are 2400 frames of 1/60, which can be stepped
            // in far less real time. The check must still finish within them.
            HeadlessRun.Run(engine, new RunLimit(Seconds: 40));

            Assert.Equal((int)VerifiedState.Adult, engine.Prefs.GetInt(AntiaddictionComponent.IsVerifiedKey));
            Assert.Equal(MainScene.BuildIndex, engine.Scenes.Active?.BuildIndex);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void With_the_shipped_settings_the_bot_wins_level_one_and_past_the_advertisement_walks_level_two_to_buy_an_upgrade()
    {
        var data = Directory.CreateTempSubdirectory("fossa-bot-run-").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 3, DataDirectory = data });
            using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings(), Autoplay: true));
            var bot = engine.FindObjectOfType<Autoplay>()!;

            // The 60 seconds here are real time, measured by a stopwatch, and not game time.
            Assert.True(RunUntil(engine, () => bot.LevelsWon == 1, seconds: 60), $"level one was not won; the bot was {bot.Activity}");
            // Winning level one must already have stored level 2 as the one to play.
            Assert.Equal(2, engine.Prefs.GetInt(ProgressKeys.Level));
            Assert.True(RunUntil(engine, () => engine.Prefs.GetInt(ProgressKeys.Coins) == 0, seconds: 30), $"no upgrade was bought in level two; the bot was {bot.Activity}");
            // Added together so that the test does not depend on which of the three the bot chose;
            // the total must be 4.
            Assert.Equal(4, engine.Prefs.GetInt(ProgressKeys.DigLevel) + engine.Prefs.GetInt(ProgressKeys.SpeedLevel) + engine.Prefs.GetInt(ProgressKeys.CleanLevel));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Sleeps a millisecond between frames, which gives the identity check's reply time to arrive.
    /// </summary>
    private static bool RunUntil(GameEngine engine, Func<bool> condition, int seconds = 30) => BootedGame.RunUntil(engine, condition, seconds);
}
