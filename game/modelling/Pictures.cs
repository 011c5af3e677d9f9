using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Fossa.Game;

/// <summary>
/// The interface pictures, drawn in code from distance functions with a soft one-pixel edge. Each is drawn once per
/// run and shared by every scene that asks for it again: nothing writes into a picture once it is drawn.
/// </summary>
public static class Pictures
{
    private const int Size = 64;

    /// <summary>Signed distance in picture units (0–1 across); negative inside.</summary>
    private delegate float Shape(Vector2 p);

    /// <summary>
    /// What tells two pictures apart: the kind of picture, its name and colours, and the kind's own figures. A class,
    /// so that the dictionary runs on code the runtime has ready rather than code compiled inside the first load.
    /// </summary>
    private sealed record Key(string Kind, string Name, Color Fill, Color? Rim, Vector3 Figures);

    private static readonly ConcurrentDictionary<Key, Sprite> Drawn = new();

    public static Sprite RoundedSquare(string name, Color fill, float radius = 0.22f) =>
        Draw(name, fill, p => RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), radius), radius);

    public static Sprite RoundedBar(string name, Color fill, int width = 128, int height = 32) =>
        Once(new Key(nameof(RoundedBar), name, fill, null, new Vector3(width, height, 0f)), () => Sprite.Generate(name, width, height, (x, y) =>
        {
            var r = height * 0.5f;
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var cx = Math.Clamp(p.X, r, width - r);
            var d = Vector2.Distance(p, new Vector2(cx, r)) - (r - 1f);
            return fill with { A = fill.A * Coverage(d) };
        }));

    /// <summary>
    /// A shade that thins out to nothing on every side, with no edge of its own: it keeps words readable over a light
    /// ground without looking like something to press.
    /// </summary>
    public static Sprite Shade(string name, Color fill, int width = 128, int height = 64) =>
        Once(new Key(nameof(Shade), name, fill, null, new Vector3(width, height, 0f)), () => Sprite.Generate(name, width, height, (x, y) =>
        {
            var across = Falloff((x + 0.5f) / width, ShadeFadeAcross);
            var up = Falloff((y + 0.5f) / height, ShadeFadeUp);
            return fill with { A = fill.A * across * up };
        }));

    /// <summary>Shares of the shade's width and height over which it thins out at each side.</summary>
    private const float ShadeFadeAcross = 0.35f, ShadeFadeUp = 0.3f;

    /// <summary>1 in the middle, easing to 0 over the given share at both ends of 0–1.</summary>
    private static float Falloff(float t, float fade)
    {
        var edge = Math.Clamp(MathF.Min(t, 1f - t) / fade, 0f, 1f);
        return edge * edge * (3f - 2f * edge);
    }

    public static Sprite Disc(string name, Color fill) => Draw(name, fill, p => Vector2.Distance(p, new Vector2(0.5f)) - 0.46f);

    /// <summary>A disc rimmed in a darker colour, so that a pale disc still shows on snow or sand.</summary>
    public static Sprite Disc(string name, Color fill, Color rim) => DrawRimmed(name, fill, rim, p => Vector2.Distance(p, new Vector2(0.5f)) - 0.44f);

    public static Sprite Ring(string name, Color fill) => Draw(name, fill, RingShape);

    /// <summary>A ring rimmed on both sides in a darker colour.</summary>
    public static Sprite Ring(string name, Color fill, Color rim) => DrawRimmed(name, fill, rim, RingShape);

    private static float RingShape(Vector2 p) => MathF.Abs(Vector2.Distance(p, new Vector2(0.5f)) - 0.42f) - 0.04f;

    public static Sprite Check(string name, Color fill) => Draw(name, fill, p =>
        MathF.Min(Segment(p, new(0.22f, 0.52f), new(0.42f, 0.3f)), Segment(p, new(0.42f, 0.3f), new(0.8f, 0.72f))) - 0.08f);

    /// <summary>A play triangle on a film frame: the rewarded-video mark.</summary>
    public static Sprite Video(string name, Color fill) => Draw(name, fill, p =>
    {
        var frame = RoundedBox(p - new Vector2(0.5f), new Vector2(0.42f, 0.3f), 0.08f);
        var play = Triangle(p, new(0.42f, 0.36f), new(0.42f, 0.64f), new(0.64f, 0.5f));
        return MathF.Max(frame, -play);
    });

    /// <summary>A cross: the close and exit mark.</summary>
    public static Sprite Cross(string name, Color fill) => Draw(name, fill, p =>
        MathF.Min(Segment(p, new(0.25f, 0.25f), new(0.75f, 0.75f)), Segment(p, new(0.25f, 0.75f), new(0.75f, 0.25f))) - 0.08f);

    /// <summary>Arrows pointing four ways: a drag here turns the bone sideways or tips it over.</summary>
    public static Sprite FourArrows(string name, Color fill) => Draw(name, fill, p => MathF.Min(MathF.Min(
        MathF.Min(Segment(p, new(0.15f, 0.5f), new(0.85f, 0.5f)), Segment(p, new(0.5f, 0.15f), new(0.5f, 0.85f))) - 0.045f,
        MathF.Min(Triangle(p, new(0.04f, 0.5f), new(0.22f, 0.64f), new(0.22f, 0.36f)), Triangle(p, new(0.96f, 0.5f), new(0.78f, 0.64f), new(0.78f, 0.36f)))),
        MathF.Min(Triangle(p, new(0.5f, 0.96f), new(0.36f, 0.78f), new(0.64f, 0.78f)), Triangle(p, new(0.5f, 0.04f), new(0.64f, 0.22f), new(0.36f, 0.22f)))));

    /// <summary>An arrow pointing up: the upgrade mark.</summary>
    public static Sprite UpArrow(string name, Color fill) => Draw(name, fill, p => MathF.Min(
        Segment(p, new(0.5f, 0.15f), new(0.5f, 0.6f)) - 0.1f, Triangle(p, new(0.5f, 0.9f), new(0.2f, 0.55f), new(0.8f, 0.55f))));

    /// <summary>A brush seen from the side: handle, band and bristles.</summary>
    public static Sprite Brush(string name, Color fill) => Draw(name, fill, p => MathF.Min(MathF.Min(
        Segment(p, new(0.5f, 0.55f), new(0.5f, 0.92f)) - 0.07f,
        RoundedBox(p - new Vector2(0.5f, 0.45f), new(0.24f, 0.07f), 0.03f)),
        RoundedBox(p - new Vector2(0.5f, 0.24f), new(0.22f, 0.13f), 0.02f)));

    /// <summary>The polishing tool seen from the side: a flat pad under a round knob and its grip.</summary>
    public static Sprite Polisher(string name, Color fill) => Draw(name, fill, p => MathF.Min(MathF.Min(
        Segment(p, new(0.5f, 0.55f), new(0.5f, 0.9f)) - 0.06f,
        Vector2.Distance(p, new Vector2(0.5f, 0.45f)) - 0.13f),
        RoundedBox(p - new Vector2(0.5f, 0.24f), new(0.3f, 0.08f), 0.04f)));

    /// <summary>A cog with eight teeth around a hole, for the settings button.</summary>
    public static Sprite Gear(string name, Color fill) => Draw(name, fill, p =>
    {
        var q = p - new Vector2(0.5f);
        var d = q.Length();
        var tooth = Math.Clamp((MathF.Cos(8f * MathF.Atan2(q.Y, q.X)) - 0.1f) * 4f, 0f, 1f);
        return MathF.Max(d - (0.3f + 0.1f * tooth), 0.12f - d);
    });

    public static Sprite Coin(string name) => Once(new Key(nameof(Coin), name, default, null, Vector3.Zero), () => Sprite.Generate(name, Size, Size, (x, y) =>
    {
        var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
        var d = Vector2.Distance(p, new Vector2(0.5f));
        var edge = Coverage((d - 0.46f) * Size);
        var inner = d < 0.33f ? new Color(1f, 0.86f, 0.3f) : new Color(0.96f, 0.7f, 0.15f);
        return inner with { A = edge };
    }));

    /// <summary>The bone icons a level may name, each a silhouette.</summary>
    private static readonly Dictionary<string, Shape> BoneIcons = new(StringComparer.Ordinal)
    {
        ["skull"] = p => MathF.Max(
            MathF.Min(Vector2.Distance(p, new(0.5f, 0.56f)) - 0.3f, RoundedBox(p - new Vector2(0.5f, 0.27f), new(0.16f, 0.1f), 0.04f)),
            -MathF.Min(Vector2.Distance(p, new(0.39f, 0.55f)) - 0.07f, Vector2.Distance(p, new(0.61f, 0.55f)) - 0.07f)),
        ["rib"] = p => MathF.Max(MathF.Abs(Vector2.Distance(p, new(0.5f, 0.25f)) - 0.45f) - 0.05f, 0.3f - p.Y),
        ["spine"] = p => MathF.Min(MathF.Min(
            RoundedBox(p - new Vector2(0.5f, 0.25f), new(0.2f, 0.08f), 0.04f),
            RoundedBox(p - new Vector2(0.5f, 0.5f), new(0.2f, 0.08f), 0.04f)),
            RoundedBox(p - new Vector2(0.5f, 0.75f), new(0.2f, 0.08f), 0.04f)),
        ["femur"] = p => MathF.Min(Segment(p, new(0.25f, 0.25f), new(0.75f, 0.75f)) - 0.06f, MathF.Min(MathF.Min(
            Vector2.Distance(p, new(0.2f, 0.3f)) - 0.08f, Vector2.Distance(p, new(0.3f, 0.2f)) - 0.08f), MathF.Min(
            Vector2.Distance(p, new(0.7f, 0.8f)) - 0.08f, Vector2.Distance(p, new(0.8f, 0.7f)) - 0.08f))),
        ["pelvis"] = p => MathF.Min(
            Ellipse(p - new Vector2(0.32f, 0.55f), new(0.2f, 0.28f)),
            Ellipse(p - new Vector2(0.68f, 0.55f), new(0.2f, 0.28f))),
        ["claw"] = p => MathF.Max(Vector2.Distance(p, new(0.45f, 0.5f)) - 0.36f, -(Vector2.Distance(p, new(0.62f, 0.56f)) - 0.3f)),
    };

    public static void RequireBoneIcon(string icon, string field)
    {
        if (!BoneIcons.ContainsKey(icon))
            throw new FormatException($"{field} \"{icon}\" is not one of {string.Join(", ", BoneIcons.Keys)}.");
    }

    /// <summary>The silhouette of a bone, for its icon.</summary>
    public static Sprite Bone(string icon, Color fill) => BoneIcons.TryGetValue(icon, out var shape)
        ? Draw("icon " + icon, fill, shape)
        : throw new ArgumentException($"No icon is drawn for the bone icon \"{icon}\".", nameof(icon));

    private static Sprite Draw(string name, Color fill, Shape shape, float figure = 0f, [CallerMemberName] string kind = "") =>
        Once(new Key(kind, name, fill, null, new Vector3(figure, 0f, 0f)), () => Sprite.Generate(name, Size, Size, (x, y) =>
        {
            var d = shape(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)) * Size;
            return fill with { A = fill.A * Coverage(d) };
        }));

    /// <summary>The shape in its fill over a band a little over a pixel wide around it in the rim colour.</summary>
    private static Sprite DrawRimmed(string name, Color fill, Color rim, Shape shape, [CallerMemberName] string kind = "") =>
        Once(new Key(kind, name, fill, rim, Vector3.Zero), () => Sprite.Generate(name, Size, Size, (x, y) =>
        {
            var d = shape(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)) * Size;
            var inner = fill.A * Coverage(d);
            var outer = rim.A * Coverage(d - RimPixels) * (1f - inner);
            var alpha = inner + outer;
            return alpha <= 0f ? fill with { A = 0f } : Color.Lerp(rim, fill, inner / alpha) with { A = alpha };
        }));

    private static Sprite Once(Key key, Func<Sprite> draw) => Drawn.GetOrAdd(key, static (_, draw) => draw(), draw);

    private const float RimPixels = 1.5f;

    private static float Coverage(float pixelDistance) => Math.Clamp(0.5f - pixelDistance, 0f, 1f);

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Ellipse(Vector2 p, Vector2 radii) => (p / radii).Length() - 1f;

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Max(MathF.Max(Beyond(p, a, b, c), Beyond(p, b, c, a)), Beyond(p, c, a, b));

    // How far p lies past the edge a–b, on the side away from the opposite corner o.
    private static float Beyond(Vector2 p, Vector2 a, Vector2 b, Vector2 o)
    {
        var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        if (Vector2.Dot(o - a, n) > 0f) n = -n;
        return Vector2.Dot(p - a, n);
    }
}
