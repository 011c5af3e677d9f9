/*
 * Tests the dirt mask, in which opaque black means clean. The first tests call MaskPixels directly
 * on plain textures, to check how clean pixels are counted and which texels a square covers. The
 * last two play through a GameWorld and follow who owns a mask: a bone gets a copy of its starting
 * mask when laid on the table, and a polished bone's texture passes to the next one.
 */
namespace Fossa.Game.Tests.Restoration;

public sealed class DirtMaskTests
{
    /// <summary>
    /// The near misses lie just off black in 8 bits: alpha 0.99 is 252.45 of 255, and red 0.004 is
    /// 1.02. The 169 pixels of the odd size don't fill a whole number of vectors.
    /// </summary>
    public static TheoryData<string, Color, int, int> Fills => new()
    {
        { "all opaque black", new Color(0f, 0f, 0f, 1f), 512, 512 * 512 },
        { "no black at all", new Color(0.6f, 0.5f, 0.4f, 1f), 512, 0 },
        { "black, alpha 0.99", new Color(0f, 0f, 0f, 0.99f), 512, 0 },
        { "red 0.004, opaque", new Color(0.004f, 0f, 0f, 1f), 512, 0 },
        { "odd size, all black", new Color(0f, 0f, 0f, 1f), 13, 13 * 13 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Only_exactly_opaque_black_pixels_count_as_clean(string _, Color fill, int size, int expected)
    {
        var mask = new Texture2D(size, size);
        mask.Fill(mask.Bounds, Color32.From(fill));

        Assert.Equal(expected, MaskPixels.CountOpaqueBlack(mask.RawPixels));
    }

    [Fact]
    public void Clean_pixels_are_counted_wherever_they_lie_including_the_tail_past_the_last_full_vector()
    {
        // 37 * 3 = 111 pixels, which is 13 vectors of 8 and 7 left over. The last two points are
        // the last two pixels of the texture.
        var mask = new Texture2D(37, 3);
        mask.Fill(mask.Bounds, new Color32(200, 180, 150));
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(0, 0), (7, 0), (8, 0), (20, 1), (35, 2), (36, 2)])
            mask.SetPixel32(x, y, Color32.OpaqueBlack);

        Assert.Equal(6, MaskPixels.CountOpaqueBlack(mask.RawPixels));
    }

    [Theory]
    [InlineData(0.5f, 32, 240, 271)]
    [InlineData(10f / 512f, 5, 8, 12)]
    [InlineData(10f / 512f, 4, 8, 11)]
    [InlineData(10.9f / 512f, 5, 8, 12)]
    public void The_square_spans_half_a_side_below_the_texel_under_the_pointer_to_the_rest_above(float uv, int size, int first, int last)
    {
        // The texel is uv * 512 rounded down, and the square starts size / 2 below it, also
        // rounded down. For 0.5 and 32 that is 256 - 16 = 240, to 271. For 10.9 and 5 it is 10 - 2
        // = 8, to 12.
        var mask = new Texture2D(512, 512);

        MaskPixels.PaintSquare(mask, new Vector2(uv, uv), size);

        Assert.Equal(size * size, MaskPixels.CountOpaqueBlack(mask.RawPixels));
        Assert.Equal(Color32.OpaqueBlack, mask.GetPixel32(first, first));
        Assert.Equal(Color32.OpaqueBlack, mask.GetPixel32(last, last));
        Assert.NotEqual(Color32.OpaqueBlack, mask.GetPixel32(first - 1, first));
        Assert.NotEqual(Color32.OpaqueBlack, mask.GetPixel32(last, last + 1));
        Assert.Equal(new RectInt(first, first, size, size), mask.DirtyRect);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_size_of_zero_or_less_paints_nothing(int size)
    {
        var mask = new Texture2D(64, 64);

        MaskPixels.PaintSquare(mask, new Vector2(0.5f, 0.5f), size);

        Assert.Equal(0, MaskPixels.CountOpaqueBlack(mask.RawPixels));
        Assert.True(mask.DirtyRect.IsEmpty);
    }

    [Theory]
    [InlineData(0f, 0f, 16 * 16)]
    [InlineData(1f, 1f, 16 * 16)]
    [InlineData(511f / 512f, 511f / 512f, 17 * 17)]
    [InlineData(1f, 0.5f, 16 * 32)]
    [InlineData(-0.08f, 0.6f, 0)]
    public void A_square_past_the_edge_is_cut_at_the_edge_and_writes_nothing_outside(float u, float v, int expected)
    {
        // At uv 1 the texel is 512, so the square runs from 496 to 527 and 16 texels a side
        // remain. At 511 / 512 it starts at 495 and 17 remain. At -0.08 it ends left of texel 0
        // and nothing is painted.
        var mask = new Texture2D(512, 512);

        MaskPixels.PaintSquare(mask, new Vector2(u, v), 32);

        Assert.Equal(expected, MaskPixels.CountOpaqueBlack(mask.RawPixels));
        Assert.Equal(mask.DirtyRect, mask.DirtyRect.Intersect(mask.Bounds));
    }

    [Fact]
    public void Each_time_a_bone_is_laid_on_the_table_it_gets_a_fresh_copy_of_its_starting_mask()
    {
        using var world = new GameWorld();
        var bone = world.Bones[0];
        world.EnterStationWith(bone);
        var first = bone.texture!.dirtMaskTexture!;
        var start = bone.texture.GetBlackAmount();
        // The mask must start partly dirty, or painting it all would change nothing and the
        // comparison at the end would prove little.
        Assert.InRange(start, 0.01f, 0.8f);
        Assert.Same(first, bone.rend!.Material.GetTexture(Material.DirtMaskProperty));

        bone.texture.PaintAll();
        Assert.Equal(1f, bone.texture.GetBlackAmount());
        bone.ResetBoneToBackPack(world.Player.backPack!.Transform);
        world.Run(2f);
        bone.ToCleanPlace(world.Station().bonePos!);

        Assert.Equal(bone.texture.dirtMaskTextureBase!.RawPixels, bone.texture.dirtMaskTexture!.RawPixels);
        Assert.Equal(start, bone.texture.GetBlackAmount());
        Assert.Same(bone.texture.dirtMaskTexture, bone.rend.Material.GetTexture(Material.DirtMaskProperty));
        Assert.True(bone.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_mask_of_a_polished_bone_goes_to_the_next_bone_holding_only_that_bones_starting_dirt()
    {
        using var world = new GameWorld();
        var (polished, next) = (world.Bones[0], world.Bones[1]);
        world.EnterStationWith(polished, next);
        world.Manager.ToPolishing();
        var mask = polished.texture!.dirtMaskTexture!;
        polished.texture.PaintAll();

        world.Station().CheckPolishing();
        world.Run(1.5f);

        Assert.Same(next, world.Station().boneInTable);
        Assert.Same(mask, next.texture!.dirtMaskTexture);
        Assert.Equal(next.texture.dirtMaskTextureBase!.RawPixels, mask.RawPixels);
        // The texture last held another bone's mask, so the whole of it has to be uploaded again,
        // not just a part.
        Assert.Equal(mask.Bounds, mask.TakeUploadRegion());
        Assert.Same(mask, next.rend!.Material.GetTexture(Material.DirtMaskProperty));
        // The polished bone must let go of the texture, or it would be drawn with the next bone's
        // dirt.
        Assert.NotSame(mask, polished.rend!.GetDrawnMaterial(0).GetTexture(Material.DirtMaskProperty));
        Assert.Null(polished.texture.dirtMaskTexture);
    }
}
