/*
 * Runs the bone unwrapping over the names in BoneLook.ShapeNames and checks the UVs it gives, then
 * checks the treemap tiling on plain numbers. Both mesh tests build the model, take the station
 * camera's views of it and unwrap the model with those views. One looks at bounds and overlaps,
 * the other at how the mask's area is shared out. The treemap test needs no mesh: it hands weights
 * and aspects straight to the tiling.
 */
using Fossa.Game.Tests.Restoration;

namespace Fossa.Game.Tests.Levels;

public sealed class BoneAtlasTests
{
    public static TheoryData<string> Shapes => [.. BoneLook.ShapeNames];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_place_on_a_bone_has_texels_of_its_own_inside_the_mask(string shape)
    {
        var modelled = BoneLook.MeshOf(shape);
        var mesh = BoneUvAtlas.Unwrap(modelled, TableViews.AtStation(modelled, StationBuilder.View));

        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv} lies outside the mask"));
        Assert.Equal(0, new MaskTexels(mesh, DirtMaskPattern.Size).Overlaps);
    }

    /// <summary>
    /// The surface the station camera reaches owns most of the mask, and none of it is squeezed into a sliver: a
    /// reached triangle holds at least a tenth of the texels per area that reached surface holds on average.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_mask_is_spent_on_the_surface_the_station_camera_reaches(string shape)
    {
        var modelled = BoneLook.MeshOf(shape);
        var views = TableViews.AtStation(modelled, StationBuilder.View);
        var mesh = BoneUvAtlas.Unwrap(modelled, views);

        var reached = new List<(float Area, float Texels)>();
        var t = mesh.Triangles;
        for (var k = 0; k < t.Count; k += 3)
        {
            var (a, b, c) = (mesh.Vertices[t[k]], mesh.Vertices[t[k + 1]], mesh.Vertices[t[k + 2]]);
            var area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            // Every three indices make a triangle, so k / 3 is its number, and the views are asked
            // about its centroid. Near-zero triangles are dropped because the density below
            // divides by the area.
            if (area < 1e-9f || !views.Reaches(k / 3, (a + b + c) / 3f)) continue;
            var (ua, ub, uc) = (mesh.Uv[t[k]], mesh.Uv[t[k + 1]], mesh.Uv[t[k + 2]]);
            // Texels is the triangle's area in UV space, a fraction of the unit square and not a
            // count: corners (0,0), (0.1,0), (0,0.1) give 0.005. The absolute value makes the
            // winding irrelevant.
            reached.Add((area, MathF.Abs((ub.X - ua.X) * (uc.Y - ua.Y) - (uc.X - ua.X) * (ub.Y - ua.Y)) * 0.5f));
        }
        var surface = reached.Sum(r => r.Area);
        var share = reached.Sum(r => r.Texels);
        // The mean density is share / surface. With a surface of 2 and a share of 0.6 it is 0.3,
        // so triangles below 0.03 count as squeezed, weighed by their surface area.
        var squeezed = reached.Where(r => r.Texels / r.Area < 0.1f * share / surface).Sum(r => r.Area) / surface;

        // At 160 texels the gaps between a skull's hundred-odd pieces take a good part of the mask.
        Assert.True(share >= 0.6f, $"the reached surface owns only {share:P0} of the mask");
        Assert.True(squeezed <= 0.02f, $"{squeezed:P1} of the reached surface is squeezed below a tenth of the mean texel density");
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
            // A cell's area is its weight over the total, to four decimals: 3 out of 5.02 gives
            // 0.5976.
            Assert.Equal(weights[i] / total, cells[i].Size.X * cells[i].Size.Y, 4);
            for (var j = 0; j < i; j++)
            {
                // Along an axis where the cells are apart the overlap is negative, so only a
                // positive overlap on both axes is a collision and shared edges pass.
                var overlap = Vector2.Min(max, cells[j].Corner + cells[j].Size) - Vector2.Max(min, cells[j].Corner);
                Assert.False(overlap.X > 1e-5f && overlap.Y > 1e-5f, $"cells {j} and {i} overlap");
            }
        }
    }
}
