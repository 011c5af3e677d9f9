using System.Numerics;
using System.Text.Json.Serialization;

namespace Fossa.Game;

/// <summary>One level site as authored in assets/levels: the ground to dig, the bones under it and the stand.</summary>
public sealed class LevelDescription
{
    public string Id { get; set; } = "";

    /// <summary>Centre of the site on the ground plane.</summary>
    [JsonRequired]
    public float[] Center { get; set; } = [0f, 0f, 0f];

    [JsonRequired]
    public GroundGrid Ground { get; set; } = new();

    [JsonRequired]
    public List<BoneDescription> Bones { get; set; } = [];

    [JsonRequired]
    public StandDescription Stand { get; set; } = new();

    public LevelLook Look { get; set; } = new();

    [JsonIgnore]
    public Vector3 CenterPoint => Vectors.From(Center, nameof(Center));
}

/// <summary>Diggable pieces laid in a grid of square cells; each piece breaks into chunks × chunks × 1 bodies.</summary>
public sealed class GroundGrid
{
    public int Columns { get; set; } = 8;
    public int Rows { get; set; } = 8;
    public float CellSize { get; set; } = 1f;
    public float Thickness { get; set; } = 0.5f;
    public int Chunks { get; set; } = 2;

    /// <summary>Soil colours the pieces alternate through, as RGB in 0 to 1.</summary>
    public List<float[]> Colors { get; set; } = [[0.72f, 0.52f, 0.33f], [0.66f, 0.46f, 0.29f]];

    /// <summary>Cells left open, as [column, row].</summary>
    public List<int[]> Holes { get; set; } = [];
}

public sealed class BoneDescription
{
    /// <summary>The bone object's name: the stand's pair of the same name receives it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Mesh shape: skull, rib, spine, femur, pelvis or claw.</summary>
    public string Shape { get; set; } = "femur";

    /// <summary>Picture of the bone's icon in the row (same vocabulary as shapes).</summary>
    public string Icon { get; set; } = "femur";

    /// <summary>Position relative to the site centre; Y is depth below the ground surface (negative).</summary>
    [JsonRequired]
    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float[] Rotation { get; set; } = [0f, 0f, 0f];

    public float Scale { get; set; } = 1f;

    /// <summary>"dirty" or "clean": the state the bone takes when picked up.</summary>
    public string CollectingState { get; set; } = "dirty";

    [JsonRequired]
    public PoseDescription Pair { get; set; } = new();
}

public sealed class StandDescription
{
    /// <summary>Position relative to the site centre.</summary>
    [JsonRequired]
    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float Yaw { get; set; }

    /// <summary>Size of the stand's trigger volume (width, height, depth).</summary>
    public float[] TriggerSize { get; set; } = [3f, 2f, 3f];
}

/// <summary>Where a bone sits on the stand, relative to the stand.</summary>
public sealed class PoseDescription
{
    [JsonRequired]
    public float[] Position { get; set; } = [0f, 1f, 0f];
    public float[] Rotation { get; set; } = [0f, 0f, 0f];
    public float[] Scale { get; set; } = [1f, 1f, 1f];
}
