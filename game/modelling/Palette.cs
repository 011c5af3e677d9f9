namespace Fossa.Game;

/// <summary>The scene's colours and the materials made from them, one set per scene build.</summary>
public sealed class Palette
{
    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f);
    public static readonly Color Grass = new(0.45f, 0.72f, 0.35f);
    public static readonly Color BoneIvory = new(0.95f, 0.91f, 0.8f);
    public static readonly Color BoneDirt = new(0.7f, 0.6f, 0.45f);
    public static readonly Color Overalls = new(0.95f, 0.5f, 0.15f);
    public static readonly Color Skin = new(0.98f, 0.8f, 0.65f);
    public static readonly Color Helmet = new(1f, 0.85f, 0.2f);
    public static readonly Color Pack = new(0.25f, 0.45f, 0.75f);
    public static readonly Color Steel = new(0.75f, 0.78f, 0.82f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Marble = new(0.92f, 0.9f, 0.88f);
    public static readonly Color Wall = new(0.86f, 0.8f, 0.7f);
    public static readonly Color HudPanel = new(0.12f, 0.2f, 0.27f);
    public static readonly Color HudTrack = new(0.05f, 0.1f, 0.14f);
    public static readonly Color HudFill = new(0.35f, 0.85f, 0.4f);
    public static readonly Color Reward = new(0.2f, 0.7f, 0.35f);
    public static readonly Color NextLevel = new(1f, 0.55f, 0.15f);

    /// <summary>The bright edge characters and bones get where they turn away from the camera, so they stand out of the ground.</summary>
    public static readonly Color Rim = new(0.32f, 0.3f, 0.26f);

    public Material Lit(Color color, string name) => new(name, ShaderKind.Lit, color);

    /// <summary>A lit material with the rim edge, for characters and bones.</summary>
    public static Material Rimmed(Material material)
    {
        material.SetColor(Material.RimColorProperty, Rim);
        return material;
    }

    /// <summary>A lit material that also glows in its own colour, at <paramref name="strength"/> of it.</summary>
    public static Material Glowing(string name, Color color, float strength)
    {
        var material = new Material(name, ShaderKind.Lit, color);
        material.SetColor(Material.EmissionColorProperty, (color * strength) with { A = 1f });
        return material;
    }

    public Material BoneDirty { get; } = Rimmed(new("Bone dirty", ShaderKind.Lit, BoneDirt));
    public Material BonePolished { get; } = Rimmed(new("Bone polished", ShaderKind.Lit, BoneIvory));

    public Material Placeholder { get; } = new("Pair placeholder", ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.28f));

    /// <summary>The props' colours, which each level's look sets on materials that all its props share.</summary>
    public Material Leaves { get; } = new("Leaves", ShaderKind.Lit);
    public Material Trunk { get; } = new("Trunk", ShaderKind.Lit);
    public Material Rock { get; } = new("Rock", ShaderKind.Lit);
}
