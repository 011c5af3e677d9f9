namespace Fossa.Game;

/// <summary>
/// The order in which the first levels use the site templates, from order.txt beside them: one template id a line,
/// '#' starting a comment. A template may come back later in the list; without the file the templates go in file order.
/// </summary>
public static class LevelOrder
{
    public const string FileName = "order.txt";

    public static List<LevelDescription> Arrange(IReadOnlyList<LevelDescription> templates, string directory, Log log)
    {
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return [.. templates];
        var byId = templates.ToDictionary(t => t.Id, StringComparer.Ordinal);
        var order = new List<LevelDescription>();
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var id = line.Split('#')[0].Trim();
                if (id.Length == 0) continue;
                if (byId.TryGetValue(id, out var template)) order.Add(template);
                else log.Error($"Level order names '{id}', which is no level template; the line is left out.");
            }
        }
        catch (IOException e)
        {
            log.Error($"Level order '{FileName}' cannot be read ({e.Message}); the templates go in file order.");
            return [.. templates];
        }
        return order.Count > 0 ? order : [.. templates];
    }
}
