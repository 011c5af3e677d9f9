using System.Collections.Concurrent;

namespace Fossa.Game;

/// <summary>
/// A short burst of small bits in the scene — dust off an axe hit, sparkles round a finished bone: each bit flies
/// out, is pulled down by its gravity, shrinks (and twinkles, if asked) and the burst removes itself when done.
/// </summary>
public sealed class WorldBurst : Burst
{
    /// <summary>How a burst looks and moves; the mesh and material are shared by every burst of the style.</summary>
    public sealed record Style(Mesh Mesh, Material Material, int Count, float Size, float Speed, float Rise, float Gravity, float Lifetime, bool Twinkle);

    private static readonly Mesh Bit = PrimitiveMeshes.Box(1f);

    public static readonly Style Dust = new(Bit, new Material("Dust", ShaderKind.Lit, new Color(0.62f, 0.48f, 0.32f)),
        Count: 10, Size: 0.09f, Speed: 1.6f, Rise: 2.2f, Gravity: 6f, Lifetime: 0.7f, Twinkle: false);

    public static readonly Style Sparkle = new(Bit, Palette.Glowing("Sparkle", new Color(1f, 0.93f, 0.55f), 0.8f),
        Count: 14, Size: 0.05f, Speed: 0.5f, Rise: 0.6f, Gravity: -0.4f, Lifetime: 1.3f, Twinkle: true);

    private Style? _style;
    private Transform[] _bits = [];
    private Vector3[] _velocities = [];

    public static WorldBurst Spawn(GameEngine engine, Vector3 at, Style style, Transform? parent = null)
    {
        var burst = PoolOf(engine, style).Take(parent);
        burst.Transform.Position = at;
        burst.Scatter(engine.Random);
        return burst;
    }

    /// <summary>Makes the style's bursts while a level loads, so that play takes them from the pool.</summary>
    public static void Fill(GameEngine engine, Style style, int count) => PoolOf(engine, style).Fill(count);

    // One builder a style, so that finding the pool makes no closure.
    private static readonly ConcurrentDictionary<Style, Func<GameEngine, WorldBurst>> Builders = new(ReferenceEqualityComparer.Instance);

    private static ObjectPool<WorldBurst> PoolOf(GameEngine engine, Style style) =>
        engine.Pool(style, Builders.GetOrAdd(style, static s => e => Build(e, s)));

    private static WorldBurst Build(GameEngine engine, Style style)
    {
        var root = engine.CreateObject(style.Material.Name + " burst");
        var burst = root.AddComponent<WorldBurst>();
        burst._style = style;
        burst._bits = new Transform[style.Count];
        burst._velocities = new Vector3[style.Count];
        for (var i = 0; i < style.Count; i++)
        {
            burst._bits[i] = Parts.Drawn(engine, "Bit", root.Transform, style.Mesh, style.Material, Vector3.Zero).Transform;
        }
        return burst;
    }

    /// <summary>Sends every bit out afresh from the middle, new or reused alike.</summary>
    private void Scatter(RandomSource random)
    {
        var style = _style!;
        Live(style.Lifetime);
        for (var i = 0; i < style.Count; i++)
        {
            var angle = MathF.Tau * i / style.Count + random.Range(-0.3f, 0.3f);
            var spread = random.Range(0.4f, 1f) * style.Speed;
            _velocities[i] = new Vector3(MathF.Cos(angle) * spread, style.Rise * random.Range(0.6f, 1f), MathF.Sin(angle) * spread);
            var bit = _bits[i];
            bit.LocalPosition = Vector3.Zero;
            bit.LocalEulerAngles = new Vector3(random.Range(0f, 90f), random.Range(0f, 90f), 0f);
            bit.LocalScale = new Vector3(style.Size);
        }
    }

    protected override void Finish() => PoolOf(Engine, _style!).Park(this);

    protected override void Animate(float dt, float age, float left)
    {
        if (_style is not { } style) return;
        for (var i = 0; i < _bits.Length; i++)
        {
            _velocities[i].Y -= style.Gravity * dt;
            _bits[i].LocalPosition += _velocities[i] * dt;
            var twinkle = style.Twinkle ? 0.5f + 0.5f * MathF.Abs(MathF.Sin(age * 14f + i)) : 1f;
            _bits[i].LocalScale = new Vector3(style.Size * left * twinkle);
        }
    }
}
