namespace Fossa.Game;

/// <summary>
/// The proportions of one animal's skull, snout toward +Z: a cranium tapering into the snout with sunken eye sockets
/// and nostrils, a lower jaw hinged under it, and teeth along the upper jaw. Lengths are in the bone's own units.
/// </summary>
public sealed record SkullForm
{
    public float Back { get; init; } = -0.45f;
    public float Front { get; init; } = 0.5f;
    public float CraniumWidth { get; init; } = 0.3f;
    public float CraniumHeight { get; init; } = 0.3f;
    public float SnoutWidth { get; init; } = 0.15f;
    public float SnoutHeight { get; init; } = 0.14f;

    /// <summary>How far down the snout's tip sits below the cranium's middle.</summary>
    public float SnoutDrop { get; init; } = 0.08f;

    /// <summary>Where along the skull (0 back, 1 tip) the eyes are, how big across and how deep they sink.</summary>
    public float EyeAt { get; init; } = 0.4f;
    public float EyeSize { get; init; } = 0.09f;
    public float EyeDepth { get; init; } = 0.5f;

    /// <summary>Angle of the eyes above the side, in radians.</summary>
    public float EyeAngle { get; init; } = 0.45f;

    /// <summary>A second opening in front of the eye (0 for none), as a share of the eye's size.</summary>
    public float CheekOpening { get; init; }

    public float JawOpenDegrees { get; init; } = 10f;
    public float JawHeight { get; init; } = 0.05f;

    /// <summary>Teeth on each side of the upper jaw, and how long they hang.</summary>
    public int Teeth { get; init; }
    public float ToothLength { get; init; } = 0.07f;

    public float Length => Front - Back;

    /// <summary>The centre line of the cranium and snout.</summary>
    public Vector3 Centre(float t) => new(0f, -SnoutDrop * Smooth(0.3f, 1f, t), Back + Length * t);

    public float WidthAt(float t) => float.Lerp(CraniumWidth, SnoutWidth, Smooth(0.3f, 0.85f, t));

    public float HeightAt(float t) => float.Lerp(CraniumHeight, SnoutHeight, Smooth(0.3f, 0.85f, t));

    /// <summary>The cranium and snout, the lower jaw and the teeth, each its own piece.</summary>
    public List<Mesh> Pieces()
    {
        var pieces = new List<Mesh> { SweptMesh.Tube(Centre, Cranium, Vector3.UnitY, 40, 36), Jaw() };
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < Teeth; i++)
            {
                var t = 0.62f + 0.33f * i / Math.Max(Teeth - 1, 1);
                var root = Centre(t) + new Vector3(side * WidthAt(t) * 0.75f, -HeightAt(t) * 0.45f, 0f);
                var length = ToothLength * (1f - 0.3f * i / Math.Max(Teeth, 1));
                pieces.Add(SweptMesh.Rod(root, root - new Vector3(0f, length + 0.03f, 0f), s => 0.022f * (1f - 0.8f * s) * SweptMesh.Rounded(s, 0.2f, 0.1f), 6, 4, 8));
            }
        }
        return pieces;
    }

    private Vector2 Cranium(float angle, float t)
    {
        var round = SweptMesh.Rounded(t, 0.22f, 0.07f);
        var below = MathF.Sin(angle) < 0f ? 0.75f : 1f;
        var sunk = 1f;
        foreach (var eye in (ReadOnlySpan<float>)[EyeAngle, MathF.PI - EyeAngle])
        {
            sunk -= EyeDepth * Socket(t, angle, EyeAt, eye, EyeSize);
            if (CheekOpening > 0f)
                sunk -= 0.35f * Socket(t, angle, EyeAt + 2.2f * EyeSize / Length, eye - 0.5f, EyeSize * CheekOpening);
        }
        // Nostrils near the tip, on top.
        foreach (var nostril in (ReadOnlySpan<float>)[MathF.PI * 0.5f - 0.35f, MathF.PI * 0.5f + 0.35f])
            sunk -= 0.3f * Socket(t, angle, 0.93f, nostril, 0.025f);
        return SweptMesh.Ellipse(angle, WidthAt(t) * round * sunk, HeightAt(t) * round * below * sunk);
    }

    /// <summary>A round hollow with a steep rim, 1 at its floor; size is its radius across the skull's surface.</summary>
    private float Socket(float t, float angle, float at, float angleAt, float size)
    {
        var along = (t - at) * Length / size;
        var around = SweptMesh.AngleBetween(angle, angleAt) * (0.5f * (WidthAt(t) + HeightAt(t))) / size;
        var d = MathF.Sqrt(along * along + around * around);
        var s = Math.Clamp((1.15f - d) / 0.45f, 0f, 1f);
        return s * s * (3f - 2f * s);
    }

    private Mesh Jaw()
    {
        var hinge = Centre(0.3f) - new Vector3(0f, HeightAt(0.3f) * 0.75f + JawHeight * 0.7f, 0f);
        var open = Matrix4x4.CreateRotationX(JawOpenDegrees / MathUtil.Rad2Deg);
        var reach = Length * 0.68f;
        Vector3 Along(float t) => hinge + Vector3.Transform(new Vector3(0f, 0f, reach * t + 0.04f), open);
        Vector2 Section(float angle, float t) =>
            SweptMesh.Ellipse(angle, WidthAt(0.3f + 0.65f * t) * 0.8f, JawHeight * (1.4f - 0.7f * t)) * SweptMesh.Rounded(t, 0.12f, 0.1f);
        return SweptMesh.Tube(Along, Section, Vector3.UnitY, 20, 14);
    }

    private static float Smooth(float from, float to, float t)
    {
        var s = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return s * s * (3f - 2f * s);
    }
}
