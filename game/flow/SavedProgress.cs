namespace Fossa.Game;

/// <summary>
/// The saved progress's writes that belong together, each one commit, and readings that a damaged
/// store cannot push below the first level or past the largest number.
/// </summary>
public static class SavedProgress
{
    public static void WriteFirstRunDefaults(PreferenceStore prefs) => prefs.SetInts(
        (ProgressKeys.FirstTime, 1),
        (ProgressKeys.Level, 1),
        (ProgressKeys.PrevLevel, LevelChoice.PickAnew),
        (ProgressKeys.DigLevel, 1),
        (ProgressKeys.SpeedLevel, 1),
        (ProgressKeys.CleanLevel, 1));

    /// <summary>Makes the game scene build that level next; a fresh store gets the first-run upgrade levels too.</summary>
    public static void StartAt(PreferenceStore prefs, int level)
    {
        if (prefs.GetInt(ProgressKeys.FirstTime) == 0) WriteFirstRunDefaults(prefs);
        prefs.SetInts((ProgressKeys.Level, level), (ProgressKeys.PrevLevel, LevelChoice.PickAnew));
    }

    /// <summary>The level counter, counted from 1.</summary>
    public static int Level(PreferenceStore prefs) => Math.Max(prefs.GetInt(ProgressKeys.Level), 1);

    /// <summary>An upgrade track's level, counted from 1.</summary>
    public static int TrackLevel(PreferenceStore prefs, string trackKey) => Math.Max(prefs.GetInt(trackKey), 1);

    /// <summary>The next level, to be picked anew, with the balance the payout brought.</summary>
    public static void SaveWin(PreferenceStore prefs, int coins) => prefs.SetInts(
        (ProgressKeys.Coins, coins),
        (ProgressKeys.Level, AddCapped(Level(prefs), 1)),
        (ProgressKeys.PrevLevel, LevelChoice.PickAnew));

    public static void AddCoins(PreferenceStore prefs, int count) =>
        prefs.SetInt(ProgressKeys.Coins, AddCapped(prefs.GetInt(ProgressKeys.Coins), count));

    public static void SavePurchase(PreferenceStore prefs, int coinsLeft, string trackKey, int boughtLevel) =>
        prefs.SetInts((ProgressKeys.Coins, coinsLeft), (trackKey, boughtLevel));

    /// <summary>A sum that stops at the ends of the integer range instead of wrapping round.</summary>
    public static int AddCapped(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
