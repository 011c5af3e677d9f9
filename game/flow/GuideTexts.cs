namespace Fossa.Game;

/// <summary>What the guidance says: one short objective per phase, and a line for each icon state the first time it shows.</summary>
public static class GuideTexts
{
    public const string FindBones = "挖开泥土，捡起骨头";
    public const string ToStation = "去清理台清理骨头";
    public const string ToStand = "把骨头装到骨架上";
    public const string Brush = "点住土块，把它刷掉";
    public const string Polish = "来回擦，擦掉灰尘";
    public const string Museum = "骨架完成，送进博物馆！";
    public const string NothingToClean = "背包里没有要清理的骨头";

    public const string IconDirty = "棕色图标：这块骨头还脏，要清理";
    public const string IconClean = "蓝色图标：骨头干净了，装到骨架上";
    public const string IconAttached = "打勾：这块骨头已经装好";
    public const string TurnBone = "在屏幕底部拖动，转动骨头";
}
