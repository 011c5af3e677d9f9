namespace Fossa.Game;

/// <summary>Every preference key the game itself reads or writes.</summary>
public static class ProgressKeys
{
    public const string FirstTime = "FirstTime";
    public const string Level = "Level";
    public const string PrevLevel = "prevLevel";
    public const string DigLevel = "DigLevel";
    public const string SpeedLevel = "SpeedLevel";
    public const string CleanLevel = "CleanLevel";
    public const string Coins = "Coins";
}
