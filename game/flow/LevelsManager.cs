namespace Fossa.Game;

/// <summary>Writes the first-run progress, builds the level site the saved progress names and shows the level number.</summary>
public sealed class LevelsManager : Behaviour
{
    public List<Prefab> levels = [];
    public Text? leveltxt;

    protected override void Awake()
    {
        var prefs = Engine.Prefs;
        if (prefs.GetInt(ProgressKeys.FirstTime) == 0) SavedProgress.WriteFirstRunDefaults(prefs);
        var level = SavedProgress.Level(prefs);
        var (index, save) = LevelChoice.Choose(prefs.GetInt(ProgressKeys.PrevLevel), level, levels.Count, Engine.Random.Range);
        if (save) prefs.SetInt(ProgressKeys.PrevLevel, index);
        // A site template keeps its own placement below its root, which sits at the origin.
        if (index >= 0) Instantiate(levels[index]);
        else
        {
            Engine.Log.Error("There is no level site to build: the level list is empty.");
        }
        if (leveltxt is not null) leveltxt.Value = LabelFormat.LevelLabel(level);
    }
}
