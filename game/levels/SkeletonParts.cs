namespace Fossa.Game;

/// <summary>The bones below the skull, shared by the animals: limb bones, ribs, rows of vertebrae, the pelvis, claws, flippers.</summary>
public static class SkeletonParts
{
    /// <summary>Small parts come in bigger pieces than the sweep's own: each piece costs the gap around it in the mask.</summary>
    private const int SmallPartQuads = 8;

    /// <summary>A thigh bone along X: a shaft between knobbed ends, a ball on a neck at one end and two knuckles at the other.</summary>
    public static Mesh Femur()
    {
        var shaft = LimbShaft(1f, 0.065f, 0.13f, 0.35f);
        var head = SweptMesh.Rod(new Vector3(-0.38f, 0.02f, 0f), new Vector3(-0.48f, 0.17f, 0f),
            t => (0.05f + 0.06f * SweptMesh.Bump(t, 0.78f, 0.22f)) * SweptMesh.Rounded(t, 0.05f, 0.3f), 14, 14);
        return MeshCombiner.Combine("femur", [shaft, head]);
    }

    /// <summary>A lower leg or forearm bone along X: longer and slimmer, with knuckles at both ends.</summary>
    public static Mesh Shin() => Named("shin", LimbShaft(1.05f, 0.05f, 0.11f, 0.3f));

    /// <summary>The long finger bone of a wing along X: thin, slightly bowed, one knobbed joint.</summary>
    public static Mesh Wing() => Named("wing", LimbShaft(1.1f, 0.04f, 0.09f, 0.15f, 0.06f));

    /// <summary>A rib in the XY plane: a flat bar curving from its knobbed head at the top down and out.</summary>
    public static Mesh Rib() => Named("rib", SweptMesh.Tube(
        t =>
        {
            var a = MathF.PI * (0.47f - 0.92f * t);
            return new Vector3(MathF.Cos(a) * 0.34f - 0.16f, MathF.Sin(a) * 0.5f, 0.06f * MathF.Sin(MathF.PI * t));
        },
        (a, t) =>
        {
            var size = (1f - 0.45f * t + 0.5f * SweptMesh.Bump(t, 0.03f, 0.05f)) * SweptMesh.Rounded(t, 0.05f, 0.04f);
            return SweptMesh.Ellipse(a, 0.045f * size, 0.058f * size);
        },
        Vector3.UnitZ, 14, 28));

    /// <summary>Four back vertebrae along Z, each a spool with a spine on top and a process to each side.</summary>
    public static Mesh Spine() => Vertebrae("spine", 4, t => new Vector3(0f, 0.04f * MathF.Sin(MathF.PI * t), -0.42f + 0.84f * t), _ => 1f, true);

    /// <summary>Six neck vertebrae along Z, rising toward the head.</summary>
    public static Mesh Neck() => Vertebrae("neck", 6, t => new Vector3(0f, -0.3f + 0.55f * t * t, -0.45f + 0.85f * t), t => 0.75f - 0.2f * t, false);

    /// <summary>Seven tail vertebrae along Z, dropping and shrinking toward the tip.</summary>
    public static Mesh Tail() => Vertebrae("tail", 7, t => new Vector3(0f, 0.22f - 0.45f * t * t, 0.5f - 1.05f * t), t => 0.9f - 0.55f * t, false);

    /// <summary>A pelvis: two upright hip blades joined by the sacrum, with two prongs down from each side.</summary>
    public static Mesh Pelvis()
    {
        var pieces = new List<Mesh>
        {
            SweptMesh.Rod(new Vector3(-0.2f, 0.02f, 0f), new Vector3(0.2f, 0.02f, 0f), t => 0.06f * SweptMesh.Rounded(t, 0.15f, 0.15f), 14, 10),
        };
        pieces.AddRange(SweptMesh.BothSides(side => SweptMesh.Tube(t => new Vector3(side * 0.17f, 0.08f + 0.08f * MathF.Sin(MathF.PI * t), -0.36f + 0.72f * t),
            (a, t) => SweptMesh.Ellipse(a, 0.03f * SweptMesh.Rounded(t, 0.2f, 0.2f), 0.13f * SweptMesh.Rounded(t, 0.3f, 0.3f)),
            Vector3.UnitY, 18, 20)));
        // Two prongs down from each side, one forward and one back.
        foreach (var forward in (ReadOnlySpan<float>)[-1f, 1f])
        {
            pieces.AddRange(SweptMesh.BothSides(side => SweptMesh.Rod(new Vector3(side * 0.13f, -0.02f, forward * 0.06f), new Vector3(side * 0.06f, -0.44f, forward * 0.24f),
                t => (0.035f + 0.03f * SweptMesh.Bump(t, 0.92f, 0.1f)) * SweptMesh.Rounded(t, 0.08f, 0.12f), 10, 12)));
        }
        return MeshCombiner.Combine("pelvis", pieces);
    }

    /// <summary>A hooked claw in the XY plane: a knuckle at its base and a curved point.</summary>
    public static Mesh Claw()
    {
        var point = SweptMesh.Rod(t =>
        {
            var a = MathF.PI * (0.9f - 0.75f * t);
            return new Vector3(MathF.Cos(a) * 0.38f + 0.05f, MathF.Sin(a) * 0.38f - 0.15f, 0f);
        }, t => 0.09f * (1f - 0.85f * t) * SweptMesh.Rounded(t, 0.1f, 0.05f), Vector3.UnitZ, 14, 18);
        var knuckle = SweptMesh.Rod(new Vector3(-0.45f, -0.12f, 0f), new Vector3(-0.26f, -0.05f, 0f),
            t => 0.075f * (1f + 0.3f * SweptMesh.Bump(t, 0.15f, 0.15f)) * SweptMesh.Rounded(t, 0.3f, 0.3f), 12, 10);
        return MeshCombiner.Combine("claw", [point, knuckle]);
    }

    /// <summary>A paddle along Z: the arm bone, then four fingers of knuckled bones fanning out.</summary>
    public static Mesh Flipper()
    {
        var pieces = new List<Mesh>
        {
            SweptMesh.Rod(new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, -0.12f),
                t => (0.05f + 0.045f * (SweptMesh.Bump(t, 0.1f, 0.12f) + SweptMesh.Bump(t, 0.9f, 0.12f))) * SweptMesh.Rounded(t, 0.12f, 0.12f), 12, 16),
        };
        for (var i = 0; i < 4; i++)
        {
            var spread = (i - 1.5f) * 0.07f;
            pieces.Add(SweptMesh.Tube(t => new Vector3(spread * (1f + 1.5f * t), 0f, -0.1f + 0.58f * t * (1f - 0.12f * MathF.Abs(i - 1.5f))),
                (a, t) => SweptMesh.Ellipse(a, 0.032f, 0.022f) * ((1f - 0.6f * t) * (1f + 0.25f * MathF.Cos(t * MathF.Tau * 3f)) * SweptMesh.Rounded(t, 0.05f, 0.05f)),
                Vector3.UnitY, 10, 24));
        }
        return MeshCombiner.Combine("flipper", pieces);
    }

    /// <summary>
    /// A limb bone along X, centred: a slightly bowed shaft whose ends swell into knobs; <paramref name="knuckles"/>
    /// splits the far end into two side by side.
    /// </summary>
    private static Mesh LimbShaft(float length, float shaft, float knob, float knuckles, float bow = 0.025f) => SweptMesh.Tube(
        t => new Vector3(length * (t - 0.5f), bow * MathF.Sin(MathF.PI * t), 0f),
        (a, t) =>
        {
            var ends = SweptMesh.Bump(t, 0.06f, 0.08f) + SweptMesh.Bump(t, 0.94f, 0.08f);
            var radius = (shaft + (knob - shaft) * MathF.Min(ends, 1f)) * (1f + knuckles * SweptMesh.Bump(t, 0.95f, 0.08f) * MathF.Cos(2f * a));
            var cap = 0.9f * knob / length;
            return SweptMesh.Ring(a, radius * SweptMesh.Rounded(t, cap, cap));
        },
        Vector3.UnitY, 20, 32);

    /// <summary>A row of vertebrae along the curve, each scaled by size at its place.</summary>
    private static Mesh Vertebrae(string name, int count, Func<float, Vector3> curve, Func<float, float> size, bool processes)
    {
        var pieces = new List<Mesh>();
        var gap = 1f / count;
        for (var i = 0; i < count; i++)
        {
            var (from, to) = ((i + 0.1f) * gap, (i + 0.9f) * gap);
            var s = size((i + 0.5f) * gap);
            var (a, b) = (curve(from), curve(to));
            var middle = (a + b) * 0.5f;
            pieces.Add(SweptMesh.Rod(a, b, t => 0.1f * s * (1f - 0.22f * SweptMesh.Bump(t, 0.5f, 0.3f)) * SweptMesh.Rounded(t, 0.2f, 0.2f), 14, 10, SmallPartQuads));
            pieces.Add(SweptMesh.Rod(middle + new Vector3(0f, 0.05f * s, 0f), middle + new Vector3(0f, 0.3f * s, -0.06f * s),
                t => 0.035f * s * (1f - 0.3f * t) * SweptMesh.Rounded(t, 0.1f, 0.2f), 10, 8, SmallPartQuads));
            if (!processes) continue;
            pieces.AddRange(SweptMesh.BothSides(side => SweptMesh.Rod(middle + new Vector3(side * 0.06f * s, 0.04f * s, 0f), middle + new Vector3(side * 0.22f * s, 0.09f * s, 0f),
                t => 0.026f * s * SweptMesh.Rounded(t, 0.1f, 0.25f), 8, 8, SmallPartQuads)));
        }
        return MeshCombiner.Combine(name, pieces);
    }

    private static Mesh Named(string name, Mesh mesh)
    {
        mesh.Name = name;
        return mesh;
    }
}
