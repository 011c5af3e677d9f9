namespace Fossa.Game.Tests.Restoration;

/// <summary>Puts bones in the backpack and walks the view into the station, as the pad would.</summary>
internal static class StationSteps
{
    public static CleanPlace Station(this GameWorld world) => world.Manager.cleanPlace ?? throw new InvalidOperationException("The scene has no station.");

    public static void EnterStationWith(this GameWorld world, params BoneSc[] bones)
    {
        foreach (var bone in bones) world.Player.CollectBone(bone);
        world.Run(1f);
        world.Manager.ToCleanPos();
        world.Run(1.2f);
    }

    /// <summary>A starting mask of the given size whose first <paramref name="clean"/> pixels are opaque black, the rest dust.</summary>
    public static Texture2D MaskWithClean(int width, int height, int clean)
    {
        var mask = new Texture2D(width, height);
        mask.Fill(mask.Bounds, new Color32(120, 110, 90));
        for (var i = 0; i < clean; i++) mask.SetPixel32(i % width, i / width, Color32.OpaqueBlack);
        mask.Apply();
        return mask;
    }

    public static Vector2 OnScreen(this GameWorld world, Vector3 point)
    {
        var screen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }
}
