using System.Collections.Concurrent;

namespace Fossa.Game;

/// <summary>
/// A burst of small pictures on the interface — confetti over a won level, a flash of light at the coin counter:
/// each piece flies out from the middle, falls by its gravity and fades; the burst removes itself when done.
/// </summary>
public sealed class UiBurst : Burst
{
    public sealed record Style(Sprite Piece, Color[] Colors, int Count, float Size, float Speed, float Gravity, float Lifetime, float Grow);

    public static readonly Style Confetti = new(Pictures.RoundedSquare("confetti", Color.White, 0.1f),
        [new(1f, 0.4f, 0.35f), new(1f, 0.85f, 0.25f), new(0.35f, 0.8f, 0.45f), new(0.35f, 0.65f, 1f), new(0.85f, 0.5f, 1f)],
        Count: 48, Size: 16f, Speed: 620f, Gravity: 900f, Lifetime: 1.6f, Grow: 0f);

    public static readonly Style CoinFlash = new(Pictures.Disc("coin flash", Color.White), [new(1f, 0.93f, 0.55f, 0.9f)],
        Count: 1, Size: 40f, Speed: 0f, Gravity: 0f, Lifetime: 0.3f, Grow: 1.2f);

    private Style? _style;
    private Image[] _pieces = [];
    private Vector2[] _velocities = [];

    public static UiBurst Spawn(GameEngine engine, Transform parent, Vector2 at, Style style)
    {
        var burst = PoolOf(engine, style).Take(parent);
        UiPlace.At(new Vector2(0.5f, 0.5f), at, Vector2.Zero).ApplyTo(burst.GetComponent<RectTransform>()!);
        burst.Scatter(engine.Random);
        return burst;
    }

    /// <summary>Makes the style's bursts while a level loads, so that play takes them from the pool.</summary>
    public static void Fill(GameEngine engine, Style style, int count) => PoolOf(engine, style).Fill(count);

    // One builder a style, so that finding the pool makes no closure.
    private static readonly ConcurrentDictionary<Style, Func<GameEngine, UiBurst>> Builders = new(ReferenceEqualityComparer.Instance);

    private static ObjectPool<UiBurst> PoolOf(GameEngine engine, Style style) =>
        engine.Pool(style, Builders.GetOrAdd(style, static s => e => Build(e, s)));

    private static UiBurst Build(GameEngine engine, Style style)
    {
        var root = engine.CreateObject("Burst").AddComponent<RectTransform>();
        var burst = root.GameObject.AddComponent<UiBurst>();
        burst._style = style;
        burst._pieces = new Image[style.Count];
        burst._velocities = new Vector2[style.Count];
        for (var i = 0; i < style.Count; i++)
        {
            var piece = Ui.Picture("Piece", root.Transform, Ui.Center, Vector2.Zero, new Vector2(style.Size), style.Piece);
            piece.RaycastTarget = false;
            burst._pieces[i] = piece;
        }
        return burst;
    }

    /// <summary>Sends every piece out afresh from the middle, new or reused alike.</summary>
    private void Scatter(RandomSource random)
    {
        var style = _style!;
        Live(style.Lifetime);
        for (var i = 0; i < style.Count; i++)
        {
            var angle = MathF.Tau * i / style.Count + random.Range(-0.25f, 0.25f);
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * style.Speed * random.Range(0.5f, 1f);
            var piece = _pieces[i];
            UiPlace.At(Ui.Center, Vector2.Zero, new Vector2(style.Size)).ApplyTo(piece.RectTransform);
            piece.Color = style.Colors[i % style.Colors.Length];
        }
    }

    protected override void Finish() => PoolOf(Engine, _style!).Park(this);

    protected override void Animate(float dt, float age, float left)
    {
        if (_style is not { } style) return;
        var size = style.Size * (1f + style.Grow * (1f - left));
        for (var i = 0; i < _pieces.Length; i++)
        {
            _velocities[i].Y -= style.Gravity * dt;
            var rect = _pieces[i].RectTransform;
            rect.AnchoredPosition += _velocities[i] * dt;
            rect.SizeDelta = new Vector2(size);
            _pieces[i].Color = _pieces[i].Color with { A = MathF.Min(1f, left * 2f) };
        }
    }
}
