using Fossa.App;
using Fossa.Engine;

namespace Fossa.Bench.Game;

/// <summary>The game booted as the executable boots it, with the bot playing from a fresh save in a folder of its own.</summary>
internal sealed class BotGame : IDisposable
{
    private readonly string _data;
    private readonly IDisposable _booted;

    public BotGame(int seed)
    {
        _data = Directory.CreateTempSubdirectory("fossa-bench-").FullName;
        var settings = new AppSettings { AntiAddiction = new AntiAddictionSettings { Enable = false } };
        Log = new Log();
        PhysicsWarmUp.Run();
        Engine = new GameEngine(new EngineOptions { Log = Log, DataDirectory = _data, RandomSeed = seed });
        _booted = GameBoot.Start(Engine, new BootOptions(settings, Autoplay: true));
    }

    public Log Log { get; }
    public GameEngine Engine { get; }

    public void Dispose()
    {
        _booted.Dispose();
        Engine.Dispose();
        Log.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
