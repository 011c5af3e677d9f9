namespace Fossa.Game;

/// <summary>The object tags that the game's trigger contacts test.</summary>
public static class Tags
{
    public const string Bone = "Bone";
    public const string Skeleton = "Skeleton";
    public const string CleanPlace = "CleanPlace";
    public const string Upgrade = "Upgrade";
    public const string Coin = "Coin";
    public const string Dig = "Dig";
    public const string Untagged = "Untagged";
}
