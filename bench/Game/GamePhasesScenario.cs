using System.Diagnostics;
using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Game;

/// <summary>
/// The real game, booted as the executable boots it, played by the bot from a fresh save through a number of levels:
/// digging, the station (brushing, polishing), the upgrade panel, the hand-over, the museum and the next-level load.
/// Per phase it prints the mean, 99th percentile and worst frame and the bytes a frame allocates, headless and in a
/// 540 × 960 window (uncapped and at the 60 FPS cap).
/// </summary>
public sealed class GamePhasesScenario : IScenario
{
    private const int FramesAfterLastLoad = 120;

    public string Name => "game-phases";
    public string Description => "the real game played by the bot: per phase mean/p99/worst frame and bytes; args: [levels] [headless|window|capped ...]";

    public void Run(string[] args)
    {
        var levels = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2;
        var modes = args.Length > 1 ? args[1..] : ["headless", "window", "capped"];
        Console.WriteLine($"game-phases: {levels} levels from a fresh save, modes {string.Join(", ", modes)}");
        foreach (var mode in modes)
        {
            switch (mode)
            {
                case "headless": Play(levels, window: null); break;
                case "window": Play(levels, new WindowOptions { TargetFps = 0 }); break;
                case "capped": Play(levels, new WindowOptions { TargetFps = 60 }); break;
                default: Console.WriteLine($"unknown mode '{mode}': headless, window or capped"); break;
            }
        }
    }

    private static void Play(int levels, WindowOptions? window)
    {
        using var game = new BotGame(seed: 1);
        var engine = game.Engine;
        var watch = new PhaseWatch(engine, levels);
        engine.Profile.AddObserver(watch);
        var clock = Stopwatch.StartNew();
        if (window is null) game.PlayHeadless(() => watch.Done);
        else game.PlayInWindow(window, () => watch.Done, scene => watch.Residents = () => BotGame.Residents(scene));
        clock.Stop();
        var mode = window is null ? "headless, 1/60 s a frame" : window.TargetFps > 0 ? $"window {window.Width} × {window.Height} at the {window.TargetFps} FPS cap" : $"window {window.Width} × {window.Height} uncapped";
        watch.Tally.Print($"{mode}: {engine.Time.UnscaledTime:0} s of game in {clock.Elapsed.TotalSeconds:0.0} s ({engine.Time.UnscaledTime / clock.Elapsed.TotalSeconds:0.0}× real time), {watch.Frames} frames");
        if (window is null) Console.WriteLine($"  waited between frames for the game scene's preparation: {game.Held.TotalMilliseconds:0} ms");
        if (watch.ResidentsAtLoads.Count > 0) Console.WriteLine($"  on the GPU before each game load: {string.Join(" | ", watch.ResidentsAtLoads)}");
    }

    /// <summary>Sorts each frame into its phase and says when the bot has played the levels asked for.</summary>
    private sealed class PhaseWatch : IFrameObserver
    {
        private readonly GameEngine _engine;
        private readonly int _levels;
        private bool _loaded;
        private int _gameLoads;
        private int _framesSinceLastLoad;

        public PhaseWatch(GameEngine engine, int levels)
        {
            _engine = engine;
            _levels = levels;
            engine.Scenes.SceneLoaded += scene =>
            {
                _loaded = true;
                if (scene.Name != GameManager.GameSceneName) return;
                _gameLoads++;
                if (Residents is not null) ResidentsAtLoads.Add(Residents());
            };
        }

        public PhaseTally Tally { get; } = new();

        /// <summary>What the window holds on the GPU, read as each game scene has just loaded (before its first draw).</summary>
        public Func<string>? Residents { get; set; }

        public List<string> ResidentsAtLoads { get; } = [];
        public int Frames { get; private set; }
        public bool Done => _gameLoads > _levels && _framesSinceLastLoad >= FramesAfterLastLoad;

        public void FrameEnded(FrameProfile profile)
        {
            Frames++;
            if (_gameLoads > _levels) _framesSinceLastLoad++;
            Tally.Add(GamePhases.Classify(_engine, _loaded, _gameLoads), profile);
            _loaded = false;
        }
    }
}
