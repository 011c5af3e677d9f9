using System.Text.Json;

namespace Fossa.Game;

/// <summary>The level sites in assets/levels, in file-name order: level01.json is level 1.</summary>
public static class LevelCatalog
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Every readable level of the folder; a broken file is reported by name and left out.</summary>
    public static List<LevelDescription> LoadAll(string directory, Log log)
    {
        var levels = new List<LevelDescription>();
        if (!Directory.Exists(directory))
        {
            log.Error($"Level folder '{directory}' does not exist; no level can be built.");
            return levels;
        }
        foreach (var file in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                levels.Add(Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file)));
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException)
            {
                log.Error($"Level file '{Path.GetFileName(file)}' is left out: {e.Message}");
            }
        }
        return levels;
    }

    public static LevelDescription Parse(string json, string id)
    {
        var level = JsonSerializer.Deserialize<LevelDescription>(json, Json)
            ?? throw new FormatException("the file holds no level.");
        if (level.Id.Length == 0) level.Id = id;
        Validate(level);
        return level;
    }

    private static void Validate(LevelDescription level)
    {
        _ = level.CenterPoint;
        var g = level.Ground;
        if (g.Columns < 1 || g.Rows < 1) throw new FormatException($"ground needs at least 1 column and 1 row, got {g.Columns} × {g.Rows}.");
        if (g.CellSize <= 0f || g.Thickness <= 0f) throw new FormatException("ground cellSize and thickness must be positive.");
        if (g.Chunks < 1) throw new FormatException($"ground chunks must be at least 1, got {g.Chunks}.");
        if (g.Colors.Count == 0) throw new FormatException("ground needs at least one colour.");
        foreach (var c in g.Colors) Vectors.ColorFrom(c, "ground.colors");
        if (level.Bones.Count == 0) throw new FormatException("a level needs at least one bone.");
        foreach (var bone in level.Bones)
        {
            if (string.IsNullOrWhiteSpace(bone.Name)) throw new FormatException("every bone needs a name.");
            if (bone.Name == LevelSiteBuilder.StandBaseName) throw new FormatException($"a bone may not be named \"{bone.Name}\": the stand's base has that name.");
            BoneLook.Require(bone.Shape, $"bone '{bone.Name}' shape");
            BoneLook.Require(bone.Icon, $"bone '{bone.Name}' icon");
            _ = CollectingStateOf(bone);
            Vectors.From(bone.Position, $"bone '{bone.Name}' position");
            Vectors.From(bone.Rotation, $"bone '{bone.Name}' rotation");
            Vectors.From(bone.Pair.Position, $"bone '{bone.Name}' pair position");
            Vectors.From(bone.Pair.Rotation, $"bone '{bone.Name}' pair rotation");
            Vectors.From(bone.Pair.Scale, $"bone '{bone.Name}' pair scale");
        }
        Vectors.From(level.Stand.Position, "stand position");
        Vectors.From(level.Stand.TriggerSize, "stand triggerSize");
    }

    public static BoneSc.BoneState CollectingStateOf(BoneDescription bone) => bone.CollectingState switch
    {
        "dirty" => BoneSc.BoneState.dirty,
        "clean" => BoneSc.BoneState.clean,
        _ => throw new FormatException($"bone '{bone.Name}' collectingState must be \"dirty\" or \"clean\", got \"{bone.CollectingState}\"."),
    };
}
