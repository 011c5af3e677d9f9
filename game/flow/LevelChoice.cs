namespace Fossa.Game;

/// <summary>Which level template a game-scene load builds, from the saved progress.</summary>
public static class LevelChoice
{
    public const int PickAnew = -1;

    /// <summary>
    /// The template index to build, and whether it must be written back under "prevLevel".
    /// A saved index outside the list is picked anew like −1, so a shortened list still builds a site;
    /// a level below 1 (a damaged store) builds the first template.
    /// </summary>
    public static (int Index, bool Save) Choose(int prevLevel, int level, int templateCount, Func<int, int, int> randomRange)
    {
        if (templateCount <= 0) return (PickAnew, false);
        if (prevLevel >= 0 && prevLevel < templateCount) return (prevLevel, false);
        var index = level > templateCount ? randomRange(0, templateCount) : Math.Max(level, 1) - 1;
        return (index, true);
    }
}
