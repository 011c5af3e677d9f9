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

    /// <summary>Enters the station with every bone of the site and lays each on the table in turn, putting the one before away.</summary>
    public static IEnumerable<BoneSc> EachOnTheTable(this GameWorld world)
    {
        var bones = world.Bones.ToList();
        world.EnterStationWith([.. bones]);
        var slot = world.Station().bonePos!;
        for (var i = 0; i < bones.Count; i++)
        {
            if (i > 0)
            {
                bones[i - 1].GameObject.SetActive(false);
                bones[i].ToCleanPlace(slot);
                world.Run(1.2f);
            }
            yield return bones[i];
        }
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

    /// <summary>A screen point over the bone, near its middle, whose ray hits it at least <paramref name="margin"/> inside the mask's edges.</summary>
    public static (Vector2 Point, RaycastHit Hit) PointOnBone(this GameWorld world, BoneSc bone, LayerMask layer, float margin)
    {
        var middle = world.OnScreen(bone.Transform.Position);
        for (var ring = 0; ring < 40; ring++)
        {
            for (var step = 0; step < Math.Max(1, 8 * ring); step++)
            {
                var angle = MathF.Tau * step / Math.Max(1, 8 * ring);
                var point = middle + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (3f * ring);
                if (!world.Engine.Physics.RaycastFromScreen(point, 100f, layer, out var hit) || hit.Collider.GameObject != bone.GameObject) continue;
                var uv = hit.TextureCoord;
                if (uv.X >= margin && uv.Y >= margin && uv.X <= 1f - margin && uv.Y <= 1f - margin) return (point, hit);
            }
        }
        throw new InvalidOperationException($"No point on {bone.Name} lies that far inside its mask.");
    }

    /// <summary>Where the bone shows: the screen box of its mesh's corners, as the eye sees it.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(this GameWorld world, BoneSc bone)
    {
        var bounds = bone.rend!.Mesh!.Bounds;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var local = bounds.Center + bounds.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var screen = world.OnScreen(bone.Transform.TransformPoint(local));
            (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
        }
        return (min, max);
    }

    /// <summary>The bone's clumps not yet brushed off.</summary>
    public static IEnumerable<DustPart> Clumps(this BoneSc bone) =>
        bone.Transform.GetChild(0).Children.Select(c => c.GetComponent<DustPart>()).OfType<DustPart>().Where(d => d.coll is { Enabled: true });

    public static Vector2 OnScreen(this GameWorld world, Vector3 point)
    {
        var screen = world.Engine.Rendering.MainCamera!.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A game at that level with every upgrade at its first level, cleaning as given.</summary>
    public static GameWorld WorldAt(int level, int cleanLevel = 1) => new(prefs =>
    {
        prefs.SetInt(ProgressKeys.FirstTime, 1);
        prefs.SetInt(ProgressKeys.Level, level);
        prefs.SetInt(ProgressKeys.PrevLevel, level - 1);
        prefs.SetInt(ProgressKeys.DigLevel, 1);
        prefs.SetInt(ProgressKeys.SpeedLevel, 1);
        prefs.SetInt(ProgressKeys.CleanLevel, cleanLevel);
    });
}
