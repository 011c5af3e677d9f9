using Fossa.Engine;

namespace Fossa.App.Demo;

/// <summary>A scene that shows the backend at work without the game: lit ground, falling chunks, a character, the interface (--demo).</summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Build(GameEngine engine, BootOptions options, int chunks = ChunkRain.DefaultCount)
    {
        var (rain, digger) = DemoWorld.Build(engine, chunks);
        digger.joystick = DemoInterface.Build(engine, options.Level ?? 1, rain);
    }
}
