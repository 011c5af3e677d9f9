/*
 * Measures what reloading the game scene costs while a bot plays, once per requested mode. Play
 * builds a fresh game for each mode and hooks a LoadWatch into its engine, both as a scene
 * listener and as a frame observer. The watch also drives the run: at the end of a frame it
 * decides whether the next load is due, sets the level and asks for the scene. The SceneLoaded
 * handler marks the frame, FrameEnded records it, and Done ends the play so that Print can report.
 */
using System.Diagnostics;
using Fossa.Desktop;
using Fossa.Engine;
using Fossa.Game;

namespace Fossa.Bench.Game;

/// <summary>
/// The game scene loaded again and again, each time at the next level of ten, while the bot plays in between: the
/// load frame split into its phases, the frame after it, and (in the window) what stays on the GPU after each load.
/// The first load waits a while, as a player's first level does, so that what the game prepares on a worker is ready.
/// </summary>
public sealed class SceneLoadsScenario : IScenario
{
    private const int FramesBetweenLoads = 90;
    private const int FramesBeforeFirstLoad = 600;
    private static readonly TimeSpan TimeBeforeFirstLoad = TimeSpan.FromSeconds(5);

    public string Name => "scene-loads";
    public string Description => "the game scene loaded at levels 1-10 in turn: load frame by phase, GPU residents; args: [loads] [headless|window ...]";

    public void Run(string[] args)
    {
        // A first argument that is not a number leaves the count at 20. Modes are read from the
        // second argument on, so they take effect only after a count.
        var loads = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20;
        var modes = args.Length > 1 ? args[1..] : ["headless", "window"];
        Console.WriteLine($"scene-loads: {loads} loads after the first, modes {string.Join(", ", modes)}");
        foreach (var mode in modes)
        {
            switch (mode)
            {
                case "headless": Play(loads, window: false); break;
                case "window": Play(loads, window: true); break;
                default: Console.WriteLine($"unknown mode '{mode}': headless or window"); break;
            }
        }
    }

    private static void Play(int loads, bool window)
    {
        using var game = new BotGame(seed: 1);
        var watch = new LoadWatch(game.Engine, loads);
        game.Engine.Profile.AddObserver(watch);
        // Only the window run gives the watch a Residents reader. In the headless run it stays
        // null, and Print leaves out the GPU line.
        if (window) game.PlayInWindow(new WindowOptions { TargetFps = 0 }, () => watch.Done, scene => watch.Residents = () => BotGame.Residents(scene));
        else game.PlayHeadless(() => watch.Done);
        watch.Print(window ? "window 540 × 960 uncapped" : "headless, 1/60 s a frame");
    }

    private sealed class LoadWatch : IFrameObserver
    {
        private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

        private readonly GameEngine _engine;
        private readonly int _loads;
        private readonly List<double[]> _loadFrames = [];
        private readonly List<double> _nextFrames = [];
        private readonly List<string> _residents = [];
        private readonly Stopwatch _sinceFirstLoad = new();
        private int _gameLoads;
        private bool _loadedThisFrame;
        private bool _afterLoad;
        private int _sinceLoad;

        /// <summary>
        /// Subscribes before play starts, so that the first game load is counted too. Loads of
        /// other scenes are ignored and do not restart the frame count.
        /// </summary>
        public LoadWatch(GameEngine engine, int loads)
        {
            _engine = engine;
            _loads = loads;
            engine.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name != GameManager.GameSceneName) return;
                _gameLoads++;
                if (_gameLoads == 1) _sinceFirstLoad.Start();
                _loadedThisFrame = true;
                _sinceLoad = 0;
            };
        }

        public Func<string>? Residents { get; set; }
        /// <summary>
        /// With 20 loads asked for, the game scene loads 21 times, as the first is not measured.
        /// The run then goes on for 91 frames, so the frame after the last load is recorded as
        /// well.
        /// </summary>
        public bool Done => _gameLoads > _loads && _sinceLoad > FramesBetweenLoads;

        public void FrameEnded(FrameProfile profile)
        {
            // Must come before the load check below, which sets _afterLoad for the next frame to
            // consume. The other way round, a load frame would also count as the frame after
            // itself.
            if (_afterLoad && _gameLoads > 1) _nextFrames.Add(profile.FrameSeconds * 1000);
            _afterLoad = false;
            if (_loadedThisFrame && _gameLoads > 1)
            {
                var row = new double[Phases.Length + 1];
                // Slot 0 is the whole frame and phase i sits at i + 1, the column order that Print
                // and Line rely on.
                row[0] = profile.FrameSeconds * 1000;
                for (var i = 0; i < Phases.Length; i++) row[i + 1] = profile.PhaseSeconds(Phases[i]) * 1000;
                _loadFrames.Add(row);
                _afterLoad = true;
            }
            _loadedThisFrame = false;
            if (_gameLoads == 0) return;
            _sinceLoad++;
            // The first wait needs both 600 frames and 5 seconds, which can be reached on
            // different frames, hence the >=. An uncapped window may run through 600 frames long
            // before the time is up. Later loads match frame 90 exactly, so each asks for its
            // successor once.
            var due = _gameLoads == 1 ? _sinceLoad >= FramesBeforeFirstLoad && _sinceFirstLoad.Elapsed >= TimeBeforeFirstLoad : _sinceLoad == FramesBetweenLoads;
            if (due && _gameLoads <= _loads)
            {
                // Read before the new load is requested, so that the text describes the scene that
                // has been playing.
                if (Residents is not null) _residents.Add(Residents());
                // Must precede LoadScene so that the new scene starts at this level. The count of
                // loads so far picks it: 1 gives level 2, 9 gives level 10, and 10 wraps round to
                // level 1.
                SavedProgress.StartAt(_engine.Prefs, _gameLoads % 10 + 1);
                _engine.Scenes.LoadScene(GameManager.GameSceneName);
            }
        }

        public void Print(string title)
        {
            Console.WriteLine();
            Console.WriteLine($"{title}: {_loadFrames.Count} loads");
            Console.WriteLine($"  {"",-14} {"frame",8}" + string.Concat(Phases.Select(p => $" {p,10}")));
            Line("median", column => Median(column));
            Line("worst", column => column.Max());
            // Max throws on an empty sequence of doubles, so DefaultIfEmpty supplies a 0.
            Console.WriteLine($"  frame after a load: median {Median(_nextFrames):0.0} ms, worst {_nextFrames.DefaultIfEmpty().Max():0.0} ms");
            if (_residents.Count > 0) Console.WriteLine($"  on the GPU before each load: {string.Join(" | ", _residents)}");
        }

        private void Line(string label, Func<IEnumerable<double>, double> figure)
        {
            var cells = Enumerable.Range(0, Phases.Length + 1).Select(i => figure(_loadFrames.Select(row => row[i])));
            var values = cells.ToArray();
            Console.WriteLine($"  {label,-14} {values[0],8:0.0}" + string.Concat(values.Skip(1).Select(v => $" {v,10:0.0}")));
        }

        private static double Median(IEnumerable<double> values)
        {
            // For an even count this takes the upper of the two middle values: of 4 values, the
            // third smallest.
            var sorted = values.Order().ToArray();
            return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        }
    }
}
