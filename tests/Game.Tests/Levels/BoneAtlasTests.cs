using Fossa.Game.Tests.Restoration;

namespace Fossa.Game.Tests.Levels;

public sealed class BoneAtlasTests
{
    [Theory]
    [InlineData("skull")]
    [InlineData("rib")]
    [InlineData("spine")]
    [InlineData("femur")]
    [InlineData("pelvis")]
    [InlineData("claw")]
    public void Each_place_on_a_bone_has_texels_of_its_own_inside_the_mask(string shape)
    {
        var modelled = BoneLook.MeshOf(shape);
        var mesh = BoneUvAtlas.Unwrap(modelled, TableViews.AtStation(modelled, StationBuilder.View));

        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv} lies outside the mask"));
        Assert.Equal(0, new MaskTexels(mesh, DirtMaskPattern.Size).Overlaps);
    }

    public static TheoryData<float[], float[]> Weights => new()
    {
        { [1f], [1f] },
        { [3f, 1f, 1f, 0.02f], [2f, 1f, 0.25f, 5f] },
        { [5f, 4f, 3f, 2f, 1f, 1f, 1f, 0.5f, 0.1f, 0.01f], [1f, 2f, 0.5f, 3f, 1f, 8f, 0.2f, 1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_treemap_tiles_the_whole_square_in_cells_sized_by_weight(float[] weights, float[] aspects)
    {
        var cells = AtlasTreemap.Tile(weights, aspects);

        var total = weights.Sum();
        for (var i = 0; i < cells.Length; i++)
        {
            var (min, max) = (cells[i].Corner, cells[i].Corner + cells[i].Size);
            Assert.True(min.X >= -1e-5f && min.Y >= -1e-5f && max.X <= 1f + 1e-5f && max.Y <= 1f + 1e-5f, $"cell {i} leaves the square");
            Assert.Equal(weights[i] / total, cells[i].Size.X * cells[i].Size.Y, 4);
            for (var j = 0; j < i; j++)
            {
                var overlap = Vector2.Min(max, cells[j].Corner + cells[j].Size) - Vector2.Max(min, cells[j].Corner);
                Assert.False(overlap.X > 1e-5f && overlap.Y > 1e-5f, $"cells {j} and {i} overlap");
            }
        }
    }
}
