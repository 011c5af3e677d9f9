/*
 * Follows bones from the digger onto the display stand and the finished skeleton on to the museum.
 * The first test calls AssignBone on a bare stand in an empty engine, while the others run a full
 * world with cleaned bones. Timings are measured by SecondsUntil and compared to within one frame,
 * and each measurement starts where the last one ended. The final test works out the contrast
 * between clean bone and the wall behind the exhibit.
 */
using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Museum;

public sealed class StandTests
{
    /// <summary>
    /// The name must match exactly: case counts and a trailing space is not trimmed. Femur does
    /// exist, but below Deep, so a search that went deeper than direct children would wrongly find
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Skull", true)]
    [InlineData("skull", false)]
    [InlineData("Skull ", false)]
    [InlineData("Femur", false)]
    public void A_bone_finds_only_the_direct_child_of_exactly_its_name(string boneName, bool found)
    {
        using var store = new TempStore();
        using var engine = new GameEngine(new EngineOptions { DataDirectory = store.Directory });
        var (stand, bone, pair) = engine.Build(() =>
        {
            var standObject = engine.CreateObject("Stand");
            var skull = engine.CreateObject("Skull", standObject.Transform);
            var deep = engine.CreateObject("Deep", standObject.Transform);
            engine.CreateObject("Femur", deep.Transform);
            var boneObject = engine.CreateObject(boneName);
            return (standObject.AddComponent<SkeletonSc>(), boneObject.AddComponent<BoneSc>(), skull.Transform);
        });

        var place = stand.AssignBone(bone);

        // A miss returns null and leaves the bone without a parent. A match returns the place and
        // moves the bone under the stand.
        Assert.Equal(found ? pair : null, place);
        Assert.Equal(found ? stand.Transform : null, bone.Transform.Parent);
    }

    [Fact]
    public void A_handed_over_bone_lands_at_half_a_second_and_settles_on_the_pair_scale_at_08()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var bone = world.Bones[0];
        world.Player.CollectBone(bone);
        world.Run(1f);
        var pair = world.Stand.Transform.Find(bone.Name)!;
        // Read before the hand-over, while the bone still glows, because landing sets the emission
        // back to none.
        var highlight = bone.rend!.Material.GetColor(Material.EmissionColorProperty);

        Assert.Same(pair, world.Stand.AssignBone(bone));
        Assert.Equal(bone.highlight, highlight);

        // The pair is the placeholder on the stand, and its switching off marks the moment of
        // landing.
        AssertAbout(0.5f, world.SecondsUntil(() => !pair.GameObject.ActiveSelf));
        Assert.Equal(BoneSc.NoEmission, bone.rend.Material.GetColor(Material.EmissionColorProperty));
        Assert.True(Vector3.Distance(pair.Position, bone.Transform.Position) < 1e-3f);
        // Position is already right at landing but scale is not. Another 0.31 seconds brings the
        // time to 0.81, just past the 0.8 at which the scale has settled.
        Assert.NotEqual(pair.LocalScale, bone.Transform.LocalScale);
        world.Run(0.31f);
        Assert.Equal(pair.LocalScale, bone.Transform.LocalScale);
        Assert.Equal(world.Stand.Transform.ChildCount - 1, bone.Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_last_attachment_sends_the_skeleton_to_the_museum_once_and_pays_sixty_coins()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        var bones = world.Bones.ToList();
        var camAnim = world.Manager.camAnim!;
        foreach (var bone in bones) player.CollectBone(bone);
        world.Run(1f);

        // All but one are attached, followed by a wait longer than the one second the real
        // departure takes, so a journey that began too early would show.
        foreach (var bone in bones.Take(bones.Count - 1)) Attach(bone);
        world.Run(2.5f);
        Assert.False(camAnim.GetBool("Musuem"));
        Assert.True(player.controller!.mooving);

        Attach(bones[^1]);
        // The waits add up from the last attachment: the digger stops at 1 second, the skeleton
        // changes parent at 2.3 and the first coins appear at 3.7.
        AssertAbout(1f, world.SecondsUntil(() => !player.controller.mooving));
        Assert.Same(world.Stand.Transform, world.Rig.following);
        Assert.True(camAnim.GetBool("Musuem"));
        // Reports a bone a second time during the journey. If that started another one, the final
        // count would be more than 60 coins.
        Attach(bones[0]);
        AssertAbout(1.3f, world.SecondsUntil(() => world.Stand.Transform.Parent == world.Manager.posMusuemSkeleton));
        Assert.Equal(Vector3.Zero, world.Stand.Transform.LocalScale);
        AssertAbout(1.4f, world.SecondsUntil(() => CoinCount(world) > 0));
        Assert.True(world.Manager.posMusuemSkeleton!.GetChild(0).GameObject.ActiveSelf);
        world.Run(5f);

        Assert.Equal(Vector3.One, world.Stand.Transform.LocalScale);
        Assert.Equal(60, CoinCount(world));
        Assert.Equal(60, world.Manager.coins);
    }

    [Fact]
    public void Walking_into_the_stand_hands_over_the_cleaned_bones_and_with_none_does_nothing()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        var body = player.controller!.rb!;
        var away = body.Position;

        body.Position = world.Stand.Transform.Position;
        world.Run(0.5f);
        Assert.Equal(0, BonesManager.instance!.bonesAttached);

        // Stepping away and coming back makes the second visit a new entry into the stand, this
        // time with a bone to hand over.
        body.Position = away;
        world.Run(0.5f);
        player.CollectBone(world.Bones[0]);
        world.Run(0.5f);
        body.Position = world.Stand.Transform.Position;
        world.Run(0.5f);
        Assert.Equal(1, BonesManager.instance.bonesAttached);
        Assert.Equal(BoneSc.BoneState.attached, world.Bones[0].currentState);
    }

    /// <summary>
    /// Sets the state and tells the manager directly, skipping the bone's flight, so the timings
    /// above start from the call itself.
    /// </summary>
    private static void Attach(BoneSc bone)
    {
        bone.currentState = BoneSc.BoneState.attached;
        BonesManager.instance!.UpdateState(bone);
    }

    private static int CoinCount(GameWorld world) => world.Engine.FindObjectsOfType<CoinSc>().Count;

    /// <summary>Wings, flippers and the pelvis are a few pixels wide in the museum view: on a wall as pale as they are, they vanished.</summary>
    [Fact]
    public void The_wall_behind_the_exhibit_sets_clean_bone_off_by_a_contrast_of_at_least_three()
    {
        using var world = new GameWorld();
        world.Step();
        var wall = world.Engine.Find("BackWall")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

        // This is the WCAG contrast ratio with the bone as the lighter colour: luminances of 0.7
        // and 0.2 give 0.75 / 0.25 = 3. A wall lighter than the bone gives less than 1 and fails.
        var contrast = (Luminance(Palette.BoneIvory) + 0.05f) / (Luminance(wall) + 0.05f);

        Assert.True(contrast >= 3f, $"clean bone stands {contrast:0.0} : 1 off the wall");
    }

    /// <summary>
    /// Undoes the sRGB curve for each channel, then weights the results. The weights add up to 1,
    /// so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }
}
