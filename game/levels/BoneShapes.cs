using System.Collections.Concurrent;

namespace Fossa.Game;

/// <summary>
/// What a bone shape needs at the station, made once per run and shared by every level that uses the shape: the
/// modelled mesh, its views from the station camera, the mesh unwrapped for the dirt mask, where dirt clumps may sit
/// on it, and the starting masks. None of it changes once made (a bone on the table paints a copy of its starting mask).
/// </summary>
public static class BoneShapes
{
    private static readonly ConcurrentDictionary<(string Name, StationView Station), Lazy<Shape>> Shapes = new();
    private static readonly Lock PreparingGate = new();
    private static Task? _preparing;

    public static Shape Of(string shape, StationView station) =>
        Shapes.GetOrAdd((shape, station), key => new Lazy<Shape>(() => Shape.Make(key.Name, key.Station))).Value;

    /// <summary>
    /// Makes, on worker threads and once per run, what the catalog's bones need (their exact triangles included), so
    /// that no level load makes it. The first call starts the work; every call returns it. A shape asked for before
    /// the work is done waits for it, or is made by whoever asks.
    /// </summary>
    public static Task Prepare(Func<IReadOnlyList<LevelDescription>> catalog, StationView station)
    {
        lock (PreparingGate) return _preparing ??= Task.Run(() => MakeAll(catalog(), station));
    }

    private static void MakeAll(IReadOnlyList<LevelDescription> catalog, StationView station)
    {
        var shapes = catalog.SelectMany(level => level.Bones)
            .GroupBy(bone => bone.Shape, bone => BoneDirtBuilder.StableSeed(bone.Name))
            .Select(group => (Shape: group.Key, Seeds: group.Distinct().ToArray()))
            .ToArray();
        // A few shapes at a time: each holds megabytes of views until its masks are made.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 2) };
        Parallel.ForEach(shapes, parallel, entry =>
        {
            var made = Of(entry.Shape, station);
            foreach (var seed in entry.Seeds) made.StartingMask(seed);
            _ = made.Reached;
            made.LetViewsGo();
            // The table turns each bone exact; its triangles are then waiting, not made in the load that first needs them.
            MeshCollider.PrepareExactTriangles(made.Unwrapped);
        });
    }

    public sealed class Shape
    {
        private readonly ConcurrentDictionary<int, Lazy<Texture2D>> _masks = new();
        private readonly Lazy<ReachedTriangle[]> _reached;
        private readonly StationView _station;
        private readonly Lock _viewsGate = new();
        private TableViews? _views;

        private Shape(Mesh modelled, StationView station, TableViews views, Mesh unwrapped)
        {
            Modelled = modelled;
            Unwrapped = unwrapped;
            _station = station;
            _views = views;
            _reached = new Lazy<ReachedTriangle[]>(() => WithViews(v => BoneDirtBuilder.ReachedTriangles(Unwrapped, v)));
        }

        /// <summary>The shape as modelled: the stand's placeholder draws it.</summary>
        public Mesh Modelled { get; }

        /// <summary>The shape with its dirt mask coordinates: the bone itself.</summary>
        public Mesh Unwrapped { get; }

        /// <summary>The unwrapped triangles the station camera reaches, where dirt clumps may sit.</summary>
        public IReadOnlyList<ReachedTriangle> Reached => _reached.Value;

        /// <summary>The starting dirt mask for a seed; read only, copied when the bone is laid on the table.</summary>
        public Texture2D StartingMask(int seed) =>
            _masks.GetOrAdd(seed, s => new Lazy<Texture2D>(() => WithViews(v => DirtMaskPattern.For(Unwrapped, v, s)))).Value;

        /// <summary>
        /// Hands the views' depth maps back once what is known to need them is made (they are megabytes a shape);
        /// a later need renders them again, the same.
        /// </summary>
        public void LetViewsGo()
        {
            lock (_viewsGate)
            {
                _views?.Dispose();
                _views = null;
            }
        }

        private T WithViews<T>(Func<TableViews, T> use)
        {
            lock (_viewsGate)
            {
                _views ??= TableViews.AtStation(Modelled, _station);
                return use(_views);
            }
        }

        internal static Shape Make(string name, StationView station)
        {
            var modelled = BoneLook.MeshOf(name);
            var views = TableViews.AtStation(modelled, station);
            return new Shape(modelled, station, views, BoneUvAtlas.Unwrap(modelled, views));
        }
    }
}
