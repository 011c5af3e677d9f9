namespace Fossa.Game;

/// <summary>The skull of each animal a site holds: one skull form each, with the animal's horns, tusks, fangs or crest.</summary>
public static class AnimalSkulls
{
    /// <summary>A small running dinosaur: long low snout, big eyes, an opening before them and a row of teeth.</summary>
    public static Mesh Raptor() => MeshCombiner.Combine("raptor skull", new SkullForm
    {
        CraniumWidth = 0.24f,
        CraniumHeight = 0.26f,
        SnoutWidth = 0.1f,
        SnoutHeight = 0.12f,
        EyeAt = 0.32f,
        EyeSize = 0.085f,
        CheekOpening = 0.8f,
        Teeth = 5,
    }.Pieces());

    /// <summary>A big cat: a short round head with two long fangs.</summary>
    public static Mesh SabreCat()
    {
        var form = new SkullForm
        {
            Back = -0.4f,
            Front = 0.3f,
            CraniumWidth = 0.3f,
            CraniumHeight = 0.27f,
            SnoutWidth = 0.2f,
            SnoutHeight = 0.17f,
            SnoutDrop = 0.05f,
            EyeAt = 0.55f,
            EyeSize = 0.085f,
            EyeAngle = 0.6f,
            JawOpenDegrees = 25f,
            Teeth = 2,
            ToothLength = 0.04f,
        };
        var pieces = form.Pieces();
        pieces.AddRange(SweptMesh.BothSides(side =>
        {
            var root = form.Centre(0.86f) + new Vector3(side * form.WidthAt(0.86f) * 0.6f, -form.HeightAt(0.86f) * 0.4f, 0f);
            return SweptMesh.Rod(t => root + new Vector3(0f, -0.34f * t, -0.1f * t * t), t => 0.04f * (1f - 0.85f * t) * SweptMesh.Rounded(t, 0.15f, 0.06f), Vector3.UnitZ, 10, 12);
        }));
        return MeshCombiner.Combine("sabre cat skull", pieces);
    }

    /// <summary>A mammoth: a tall domed head and two long tusks curling up.</summary>
    public static Mesh Mammoth()
    {
        var form = new SkullForm
        {
            Back = -0.35f,
            Front = 0.2f,
            CraniumWidth = 0.3f,
            CraniumHeight = 0.4f,
            SnoutWidth = 0.24f,
            SnoutHeight = 0.28f,
            SnoutDrop = 0.18f,
            EyeAt = 0.55f,
            EyeSize = 0.07f,
            EyeAngle = 0.25f,
            JawOpenDegrees = 8f,
            JawHeight = 0.07f,
        };
        var pieces = form.Pieces();
        pieces.AddRange(SweptMesh.BothSides(side =>
        {
            var root = form.Centre(0.85f) + new Vector3(side * 0.1f, -0.12f, -0.02f);
            return SweptMesh.Rod(t => root + new Vector3(side * (0.2f * t - 0.28f * t * t), -0.42f * t + 0.62f * t * t, 0.6f * t - 0.05f * t * t),
                t => 0.06f * (1f - 0.6f * t) * SweptMesh.Rounded(t, 0.1f, 0.05f), Vector3.UnitY, 12, 20);
        }));
        return MeshCombiner.Combine("mammoth skull", pieces);
    }

    /// <summary>A horned plant-eater: a beak, a horn on the nose, two over the eyes and a frill behind.</summary>
    public static Mesh Horned()
    {
        var form = new SkullForm
        {
            Back = -0.3f,
            Front = 0.45f,
            CraniumWidth = 0.26f,
            CraniumHeight = 0.26f,
            SnoutWidth = 0.09f,
            SnoutHeight = 0.17f,
            SnoutDrop = 0.1f,
            EyeAt = 0.35f,
            EyeSize = 0.06f,
            EyeAngle = 0.55f,
        };
        var pieces = form.Pieces();
        var brow = form.Centre(form.EyeAt);
        pieces.AddRange(SweptMesh.BothSides(side =>
        {
            var root = brow + new Vector3(side * 0.09f, form.HeightAt(form.EyeAt) * 0.7f, 0f);
            return SweptMesh.Rod(t => root + new Vector3(side * 0.05f * t, 0.34f * t, 0.22f * t + 0.06f * t * t), t => 0.045f * (1f - 0.9f * t) * SweptMesh.Rounded(t, 0.1f, 0.04f), Vector3.UnitZ, 10, 10);
        }));
        var nose = form.Centre(0.82f) + new Vector3(0f, form.HeightAt(0.82f) * 0.7f, 0f);
        pieces.Add(SweptMesh.Rod(nose, nose + new Vector3(0f, 0.14f, 0.05f), t => 0.035f * (1f - 0.9f * t) * SweptMesh.Rounded(t, 0.15f, 0.05f), 10, 8));
        // The frill: a broad plate rising from the back of the head.
        var back = form.Centre(0.08f);
        pieces.Add(SweptMesh.Tube(t => back + new Vector3(0f, 0.05f + 0.34f * t, -0.3f * t),
            (a, t) => SweptMesh.Ellipse(a, (0.14f + 0.26f * MathF.Sqrt(t)) * SweptMesh.Rounded(t, 0.05f, 0.25f), 0.035f * SweptMesh.Rounded(t, 0.05f, 0.25f)),
            Vector3.UnitZ, 28, 16));
        return MeshCombiner.Combine("horned skull", pieces);
    }

    /// <summary>A flying reptile: a long toothless beak and a blade of a crest behind.</summary>
    public static Mesh Flier()
    {
        var form = new SkullForm
        {
            Back = -0.3f,
            Front = 0.62f,
            CraniumWidth = 0.17f,
            CraniumHeight = 0.18f,
            SnoutWidth = 0.05f,
            SnoutHeight = 0.06f,
            SnoutDrop = 0.02f,
            EyeAt = 0.2f,
            EyeSize = 0.065f,
            EyeAngle = 0.4f,
            CheekOpening = 1.2f,
            JawOpenDegrees = 4f,
            JawHeight = 0.03f,
        };
        var pieces = form.Pieces();
        var top = form.Centre(0.15f) + new Vector3(0f, form.HeightAt(0.15f) * 0.7f, 0f);
        pieces.Add(SweptMesh.Tube(t => top + new Vector3(0f, 0.3f * t, -0.3f * t),
            (a, t) => SweptMesh.Ellipse(a, 0.11f * (1f - 0.5f * t) * SweptMesh.Rounded(t, 0.05f, 0.2f), 0.025f * SweptMesh.Rounded(t, 0.05f, 0.2f)),
            Vector3.UnitX, 16, 12));
        return MeshCombiner.Combine("flier skull", pieces);
    }

    /// <summary>A long-necked sea reptile: a small flat head full of long teeth.</summary>
    public static Mesh SeaReptile() => MeshCombiner.Combine("sea reptile skull", new SkullForm
    {
        Back = -0.32f,
        Front = 0.4f,
        CraniumWidth = 0.2f,
        CraniumHeight = 0.16f,
        SnoutWidth = 0.09f,
        SnoutHeight = 0.07f,
        SnoutDrop = 0.02f,
        EyeAt = 0.32f,
        EyeSize = 0.07f,
        EyeAngle = 0.7f,
        JawOpenDegrees = 14f,
        JawHeight = 0.035f,
        Teeth = 6,
        ToothLength = 0.09f,
    }.Pieces());
}
