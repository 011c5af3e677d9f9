/*
 * Checks how a MeshRenderer keeps its own material copies apart from shared materials, and which
 * properties and versions a Material has. The first read of Material copies the shared one for
 * that renderer, and later reads return the same copy until a shared material is assigned. The
 * renderer tests change the copy and then look at the shared material, which must stay as it was.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ReadingARenderersMaterialGivesItAnOwnCopyOnceAndLeavesTheSharedOneAlone()
    {
        using var engine = new GameEngine();
        var shared = new Material("bone", ShaderKind.Lit, Color.Gray);
        var a = engine.CreateObject("a").AddComponent<MeshRenderer>();
        var b = engine.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.Material;
        own.SetColor(Material.EmissionColorProperty, Color.Yellow);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // Once the copy exists, SharedMaterial returns it too, so code that still needs the
        // assigned material must keep its own reference.
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        // Black is what the emission colour reads as when it was not set, so the yellow went to
        // the copy alone.
        Assert.Equal(Color.Black, shared.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Gray, own.Color);
    }

    [Fact]
    public void SettingTheSharedMaterialDropsTheCopySoTheNextReadCopiesTheNewOne()
    {
        using var engine = new GameEngine();
        var renderer = engine.CreateObject("bone").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("site");
        // Makes the copy of "site" that the assignment below has to drop; without this read there
        // would be nothing to drop.
        var first = renderer.Material;
        var polish = new Material("polish", ShaderKind.DirtMask);
        var mask = new Texture2D(8, 8);

        renderer.SharedMaterial = polish;
        var second = renderer.Material;
        second.SetTexture(Material.DirtMaskProperty, mask);

        Assert.NotSame(first, second);
        Assert.NotSame(polish, second);
        // The copy takes over the shader kind, which the dirt mask depends on.
        Assert.Equal(ShaderKind.DirtMask, second.Shader);
        Assert.Same(mask, second.GetTexture(Material.DirtMaskProperty));
        Assert.Null(polish.GetTexture(Material.DirtMaskProperty));
    }

    [Fact]
    public void MaterialsGivesOwnCopiesOfEverySlot()
    {
        using var engine = new GameEngine();
        var renderer = engine.CreateObject("visitor").AddComponent<MeshRenderer>();
        var skin = new Material("skin");
        var cloth = new Material("cloth");
        renderer.SharedMaterials = [skin, cloth];

        // Changes the copy in slot 1. GetDrawnMaterial shows that the renderer draws with that
        // copy, while cloth keeps its default white.
        renderer.Materials[1].Color = Color.Blue;

        Assert.Equal(Color.Blue, renderer.GetDrawnMaterial(1).Color);
        Assert.Equal(Color.White, cloth.Color);
    }

    /// <summary>
    /// Each row is a shader kind, a property name and whether that kind has it. The dirt mask
    /// belongs to DirtMask but not to Lit.
    /// </summary>
    public static TheoryData<ShaderKind, string, bool> PropertyCases => new()
    {
        { ShaderKind.Lit, Material.EmissionColorProperty, true },
        { ShaderKind.Lit, Material.MainTextureProperty, true },
        { ShaderKind.Lit, Material.DirtMaskProperty, false },
        { ShaderKind.DirtMask, Material.DirtMaskProperty, true },
        { ShaderKind.Unlit, "_Glossiness", false },
    };

    [Theory]
    [MemberData(nameof(PropertyCases))]
    public void EachShaderKindHasItsProperties(ShaderKind shader, string property, bool expected) =>
        Assert.Equal(expected, new Material("m", shader).HasProperty(property));

    [Fact]
    public void EveryPropertyChangeIsANewVersion()
    {
        var material = new Material("m");
        var v0 = material.Version;

        material.SetColor(Material.EmissionColorProperty, Color.Red);
        // Setting a property through its C# accessor counts like SetColor, so the two changes
        // raise the version by 2.
        material.MainTexture = new Texture2D(1, 1);

        Assert.Equal(v0 + 2, material.Version);
    }
}
