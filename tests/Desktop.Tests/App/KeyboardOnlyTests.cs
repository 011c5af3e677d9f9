using Fossa.App;
using Fossa.Engine;

namespace Fossa.Desktop.Tests.App;

public sealed class KeyboardOnlyTests
{
    [Fact]
    public void TheVerificationPanelIsFilledAndSentWithTabTypingAndEnterAlone()
    {
        var data = Directory.CreateTempSubdirectory("fossa-keys-").FullName;
        var input = new ScriptedInputSource();
        try
        {
            var log = new CapturingLogSink();
            using var engine = new GameEngine(new EngineOptions { RandomSeed = 5, DataDirectory = data, InputSource = input, Log = new Log(log) });
            using var booted = GameBoot.Start(engine, new BootOptions(new AppSettings()));
            Assert.True(engine.RunUntil(() => engine.FindObjectOfType<InputField>() is { IsActiveAndEnabled: true }, HeadlessRun.FrameTime, 900),
                "the verification panel never opened");

            void Press(Key key)
            {
                input.KeyDown(key);
                engine.RunFrames(1, HeadlessRun.FrameTime);
                input.KeyUp(key);
                engine.RunFrames(1, HeadlessRun.FrameTime);
            }
            void Type(string text)
            {
                input.Type(text);
                engine.RunFrames(1, HeadlessRun.FrameTime);
            }
            Press(Key.Tab);
            Type("张三");
            Press(Key.Tab);
            Type("110105199003071239");
            Press(Key.Tab);
            Press(Key.Enter);

            var fields = string.Join(" | ", engine.FindObjectsOfType<InputField>().Select(f => f.Text));
            var opened = false;
            for (var frame = 0; frame < 1800 && !opened; frame++)
            {
                // The answer comes from the local service in real time; frames do not run past it.
                engine.Web.WaitForRequestsInFlight(TimeSpan.FromSeconds(30));
                engine.Step(HeadlessRun.FrameTime);
                opened = engine.Scenes.Active?.BuildIndex == 1;
            }
            Assert.True(opened,
                $"the check never let the keyboard player into the game; fields: {fields}; log: {string.Join(" / ", log.Lines.Select(l => l.Message).TakeLast(8))}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
