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

    /// <summary>Trees, rocks and the like around the site.</summary>
    public List<PropDescription> Props { get; set; } = [];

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

    /// <summary>
    /// The site's shape as seen from the camera, the far row first: '#' a piece to dig, 'o' a cell left open,
    /// '.' no site at all (grass). When given it sets the columns and rows.
    /// </summary>
    public List<string> Layout { get; set; } = [];

    public enum Cell
    {
        Outside,
        Open,
        Piece,
    }

    /// <summary>What a cell holds; row 0 is the near row.</summary>
    public Cell CellAt(int column, int row)
    {
        if (column < 0 || row < 0 || column >= Columns || row >= Rows) return Cell.Outside;
        if (Layout.Count > 0)
        {
            var line = Layout[Rows - 1 - row];
            return column >= line.Length ? Cell.Outside : line[column] switch
            {
                '#' => Cell.Piece,
                'o' => Cell.Open,
                _ => Cell.Outside,
            };
        }
        return Holes.Any(h => h.Length == 2 && h[0] == column && h[1] == row) ? Cell.Open : Cell.Piece;
    }

    /// <summary>The cell under a point given relative to the site centre, as (column, row).</summary>
    public (int Column, int Row) CellUnder(Vector3 offset) =>
        ((int)MathF.Floor(offset.X / CellSize + Columns * 0.5f), (int)MathF.Floor(offset.Z / CellSize + Rows * 0.5f));
}

public sealed class BoneDescription
{
    /// <summary>The bone object's name: the stand's pair of the same name receives it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Mesh shape: one of the names <see cref="BoneLook"/> models.</summary>
    public string Shape { get; set; } = "femur";

    /// <summary>Picture of the bone's icon in the row: skull, rib, spine, femur, pelvis or claw.</summary>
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

    /// <summary>Height of the top of a post in the platform's middle, for a skeleton without legs to stand on; 0 for none.</summary>
    public float PostTop { get; set; }
}

/// <summary>Where a bone sits on the stand, relative to the stand.</summary>
public sealed class PoseDescription
{
    [JsonRequired]
    public float[] Position { get; set; } = [0f, 1f, 0f];
    public float[] Rotation { get; set; } = [0f, 0f, 0f];
    public float[] Scale { get; set; } = [1f, 1f, 1f];
}

/// <summary>A piece of scenery: its kind, its place relative to the site centre, its size and its turn.</summary>
public sealed class PropDescription
{
    /// <summary>One of the kinds <see cref="PropBuilder"/> builds.</summary>
    public string Kind { get; set; } = "rock";

    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float Scale { get; set; } = 1f;

    public float Yaw { get; set; }
}
