/*
 * Turns the folder's JSON files into level descriptions that the site builder can use. LoadAll
 * sends each file's text through Parse, which deserializes it with the generated LevelJson
 * context, fills in a missing id and hands the result to Validate. A refusal travels as an
 * exception: LoadAll catches it, logs the file's name and goes on with the next one, while a
 * direct caller of Parse has to handle it. Validate also writes to the description, because a
 * ground layout replaces the stated rows and columns.
 */
using System.Text.Json;

namespace Fossa.Game;

/// <summary>The level sites in assets/levels, in file-name order: level01.json is level 1.</summary>
public static class LevelCatalog
{
    /// <summary>Pieces of ground: each is a body to step and chunks² instances to draw, so the frame budget sets the cap.</summary>
    public const int MaxChunkBodies = 2000;
    /// <summary>
    /// The side limits alone would let through 40 × 40 × 4 × 4 = 25,600 chunks, so for big grids
    /// MaxChunkBodies is the bound that counts.
    /// </summary>
    public const int MaxGridSide = 40;
    public const int MaxChunksPerSide = 4;
    public const int MaxBones = 32;

    /// <summary>Every readable level of the folder; a broken file is reported by name and left out.</summary>
    public static List<LevelDescription> LoadAll(string directory, Log log)
    {
        var levels = new List<LevelDescription>();
        if (!Directory.Exists(directory))
        {
            log.Error($"Level folder '{directory}' does not exist; no level can be built.");
            return levels;
        }
        // Ordinal order compares character by character, so "level10.json" comes before
        // "level2.json"; numbers in file names need leading zeros to sort as numbers.
        foreach (var file in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var level = Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
                // The first file in order keeps a contested id. Ids must differ because
                // LevelOrder.Arrange puts them in a dictionary, which throws on a repeated key.
                if (levels.Any(l => l.Id == level.Id)) throw new FormatException($"the id \"{level.Id}\" is already another level's.");
                levels.Add(level);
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
        LevelDescription? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJson.Default.LevelDescription);
        }
        catch (JsonException e) when (e.Path is not null)
        {
            // Only an exception that knows its JSON path is reworded; one without a path leaves
            // Parse unchanged, and LoadAll catches both types.
            throw new FormatException(Explain(e), e);
        }
        // A file holding just the JSON word null deserializes without an error, so it has to be
        // refused here.
        if (level is null) throw new FormatException("the file holds no level.");
        if (level.Id.Length == 0) level.Id = id;
        Validate(level);
        return level;
    }

    private static void Validate(LevelDescription level)
    {
        // The value is thrown away: reading the property runs the check of the centre's numbers
        // now rather than during the build.
        _ = level.CenterPoint;
        var g = level.Ground;
        if (g.Layout.Count > 0)
        {
            if (g.Layout.Any(line => line is null || line.Any(c => c is not ('#' or 'o' or '.'))))
                throw new FormatException("ground layout may hold only '#' (piece), 'o' (open) and '.' (outside).");
            // The sizes follow the drawing: the lines "##" and "#o#" give 2 rows and 3 columns.
            // Lines may differ in length, since CellAt takes cells past a line's end as outside.
            g.Rows = g.Layout.Count;
            g.Columns = g.Layout.Max(line => line.Length);
        }
        // These checks come after the layout so that sizes taken from it are bounded too; a layout
        // of empty lines gives 0 columns and is refused here.
        Count(g.Columns, 1, MaxGridSide, "ground.columns");
        Count(g.Rows, 1, MaxGridSide, "ground.rows");
        Count(g.Chunks, 1, MaxChunksPerSide, "ground.chunks");
        // Counts the full rectangle, open and outside cells included: 22 × 22 pieces in 2 × 2
        // chunks make 1,936 and pass, 23 × 23 make 2,116 and do not.
        var bodies = (long)g.Columns * g.Rows * g.Chunks * g.Chunks;
        if (bodies > MaxChunkBodies) throw new FormatException($"ground of {g.Columns} × {g.Rows} pieces in {g.Chunks} × {g.Chunks} chunks makes {bodies} chunks, more than {MaxChunkBodies}.");
        Vectors.InRange(g.CellSize, 0.1f, 10f, "ground.cellSize");
        Vectors.InRange(g.Thickness, 0.05f, 5f, "ground.thickness");
        if (g.Colors.Count == 0) throw new FormatException("ground needs at least one colour.");
        foreach (var c in g.Colors) Vectors.ColorFrom(c, "ground.colors");
        // CellAt reads the length of each hole, so a null entry would crash it; there, an entry
        // that is not exactly two numbers matches no cell.
        if (g.Holes.Any(h => h is null)) throw new FormatException("'ground.holes' holds a missing cell.");
        Count(level.Bones.Count, 1, MaxBones, "bones (their number)");
        foreach (var bone in level.Bones)
        {
            if (bone is null) throw new FormatException("'bones' holds a missing bone.");
            if (string.IsNullOrWhiteSpace(bone.Name)) throw new FormatException("every bone needs a name.");
            if (bone.Name == LevelSiteBuilder.StandBaseName) throw new FormatException($"a bone may not be named \"{bone.Name}\": the stand's base has that name.");
            BoneLook.Require(bone.Shape, $"bone '{bone.Name}' shape");
            Pictures.RequireBoneIcon(bone.Icon, $"bone '{bone.Name}' icon");
            // Called for its exception alone, so that an unknown state is refused at loading and
            // not when the bone is built.
            _ = CollectingStateOf(bone);
            Vectors.From(bone.Position, $"bone '{bone.Name}' position");
            Vectors.From(bone.Rotation, $"bone '{bone.Name}' rotation");
            Vectors.InRange(bone.Scale, 0.05f, 20f, $"bone '{bone.Name}' scale");
            Vectors.From(bone.Pair.Position, $"bone '{bone.Name}' pair position");
            Vectors.From(bone.Pair.Rotation, $"bone '{bone.Name}' pair rotation");
            Vectors.From(bone.Pair.Scale, $"bone '{bone.Name}' pair scale", 0.05f, 20f);
        }
        // The name links a bone to its pair on the stand. The comparison is case-sensitive, so
        // "Rib" and "rib" count as two names.
        if (level.Bones.GroupBy(b => b.Name).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new FormatException($"two bones are named \"{twice.Key}\": each needs its own place on the stand.");
        foreach (var (name, color) in (ReadOnlySpan<(string, float[])>)[("sky", level.Look.Sky), ("grass", level.Look.Grass), ("grassEdge", level.Look.GrassEdge),
            ("sun", level.Look.Sun), ("ambient", level.Look.Ambient), ("leaves", level.Look.Leaves), ("trunk", level.Look.Trunk), ("rock", level.Look.Rock)])
            Vectors.ColorFrom(color, "look." + name);
        foreach (var prop in level.Props)
        {
            PropBuilder.Require(prop.Kind);
            Vectors.From(prop.Position, $"prop '{prop.Kind}' position");
        }
        Vectors.From(level.Stand.Position, "stand position");
        Vectors.InRange(level.Stand.Yaw, -3600f, 3600f, "stand yaw");
        Vectors.From(level.Stand.TriggerSize, "stand triggerSize", 0.1f, 50f);
    }

    /// <summary>The field and what is wrong with it, in the file's own names rather than the serializer's types.</summary>
    private static string Explain(JsonException e)
    {
        // "$.bones[2].pair" becomes "bones[2].pair", and the bare "$" of the top level becomes
        // empty, which picks the wording "the level needs".
        var path = e.Path!.TrimStart('$', '.');
        var message = e.Message.Split(" Path: ")[0];
        // This matches the serializer's own wording; if the text differs, the search fails and the
        // message falls through to the plainer forms below.
        const string Missing = "missing required properties including: ";
        var at = message.IndexOf(Missing, StringComparison.Ordinal);
        if (at >= 0)
        {
            var names = message[(at + Missing.Length)..].TrimEnd('.');
            // The list "'Position', 'Pair'" comes out as "'position', 'pair'", the way the level
            // files spell their fields.
            var fields = string.Join(", ", names.Split(", ").Select(n => n.Trim('\'')).Select(n => $"'{char.ToLowerInvariant(n[0])}{n[1..]}'"));
            return path.Length == 0 ? $"the level needs {fields}." : $"'{path}' needs {fields}.";
        }
        if (message.Contains("null", StringComparison.Ordinal)) return $"'{path}' may not be null.";
        return $"'{path}': {message}";
    }

    /// <summary>
    /// Both ends are allowed: a value equal to min or max passes.
    /// </summary>
    private static void Count(long value, long min, long max, string field)
    {
        if (value < min || value > max) throw new FormatException($"'{field}' is {value}, not {min} to {max}.");
    }

    public static BoneSc.BoneState CollectingStateOf(BoneDescription bone) => bone.CollectingState switch
    {
        "dirty" => BoneSc.BoneState.dirty,
        "clean" => BoneSc.BoneState.clean,
        _ => throw new FormatException($"bone '{bone.Name}' collectingState must be \"dirty\" or \"clean\", got \"{bone.CollectingState}\"."),
    };
}

/// <summary>
/// The level files' JSON, generated at build time; names match in any case, comments and trailing commas are
/// allowed, and a null where the description holds no null is refused with the field's path, not met later as a crash.
/// </summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, RespectNullableAnnotations = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(LevelDescription))]
internal sealed partial class LevelJson : System.Text.Json.Serialization.JsonSerializerContext;
