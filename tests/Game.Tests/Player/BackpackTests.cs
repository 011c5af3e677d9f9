/*
 * Tests what happens to a bone between pick-up and stand: the flight into the backpack, the list
 * it lands on, and the timed hand-over with its camera moves. CollectBone and AssignBones are
 * called directly, without walking the digger into anything, and the tests then run the world and
 * measure how long each effect takes. A pick-up needs about half a second to land, so tests that
 * go on to the stand run the world for a second first.
 */
using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Player;

public sealed class BackpackTests
{
    [Fact]
    public void Each_pick_up_swells_the_backpack_by_35_half_a_second_later_and_flashes_it()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        var pack = player.backPack!;

        var weights = new List<float>();
        foreach (var bone in world.Bones.Take(3))
        {
            player.CollectBone(bone);
            // The list is empty on the first round, so LastOrDefault gives 0 and the wait is for
            // any swelling at all; later rounds wait for more than the last weight.
            AssertAbout(0.5f, world.SecondsUntil(() => pack.GetBlendShapeWeight(0) > weights.LastOrDefault()));
            weights.Add(pack.GetBlendShapeWeight(0));
            Assert.Equal(player.backpackHughlightColor, pack.Material.GetColor(Material.EmissionColorProperty));
            world.Run(0.45f);
            Assert.Equal(BoneSc.NoEmission, pack.Material.GetColor(Material.EmissionColorProperty));
        }

        // Three times 35 is 105, so the weight is not held at 100.
        Assert.Equal([35f, 70f, 105f], weights);
    }

    [Theory]
    [InlineData(BoneSc.BoneState.clean)]
    [InlineData(BoneSc.BoneState.dirty)]
    public void A_picked_up_bone_flies_into_the_backpack_once_and_lands_on_the_list_of_its_state(BoneSc.BoneState authored)
    {
        using var world = new GameWorld();
        world.Step();
        var player = world.Player;
        var bone = world.Bones[0];
        bone.collectingState = authored;

        player.CollectBone(bone);
        world.Run(0.8f);

        Assert.Equal(authored, bone.currentState);
        Assert.Equal(Tags.Untagged, bone.Tag);
        Assert.False(bone.coll!.Enabled);
        Assert.Equal(player.backPack!.Transform, bone.Transform.Parent);
        Assert.Equal(Vector3.Zero, bone.Transform.LocalScale);
        // Both lists are checked, so a bone put on the wrong one, or on both, fails.
        Assert.Equal([bone], authored == BoneSc.BoneState.clean ? player.cleanedBones : player.dirtyBones);
        Assert.Empty(authored == BoneSc.BoneState.clean ? player.dirtyBones : player.cleanedBones);
        Assert.Equal([bone], player.collectedBones);
        Assert.Equal(1, world.Manager.collectedBones);
    }

    [Fact]
    public void Three_bones_go_to_the_stand_035_s_apart_then_the_camera_comes_back_and_its_smoothing_02_s_later()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        var rig = world.Rig;
        var bones = world.Bones.Take(3).ToList();
        foreach (var bone in bones) player.CollectBone(bone);
        world.Run(1f);

        player.AssignBones(world.Stand);

        // The first bone is attached within the call itself, before any frame. The second follows
        // at 0.35 s and the third at 0.70 s, the camera returns at 1.05 s and the smoothing at
        // 1.25 s.
        Assert.Equal(BoneSc.BoneState.attached, bones[0].currentState);
        Assert.Equal(0.5f, rig.smoothFactor);
        Assert.Equal(bones[0].Name, rig.following!.Name);
        // Names are compared above, so this makes sure the camera has really left the digger.
        Assert.NotSame(player.Transform, rig.following);
        AssertAbout(0.35f, world.SecondsUntil(() => bones[1].currentState == BoneSc.BoneState.attached));
        Assert.Equal(bones[1].Name, rig.following!.Name);
        AssertAbout(0.35f, world.SecondsUntil(() => bones[2].currentState == BoneSc.BoneState.attached));
        AssertAbout(0.35f, world.SecondsUntil(() => rig.following == player.Transform));
        Assert.Equal(0.5f, rig.smoothFactor);
        AssertAbout(0.2f, world.SecondsUntil(() => rig.smoothFactor == 1f));
        Assert.Empty(player.cleanedBones);
        Assert.Empty(player.collectedBones);
        Assert.Equal(3, BonesManager.instance!.bonesAttached);
    }

    [Fact]
    public void A_second_stand_contact_during_a_hand_over_hands_no_bone_over_twice()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        foreach (var bone in world.Bones.Take(3)) player.CollectBone(bone);
        world.Run(1f);

        player.AssignBones(world.Stand);
        world.Run(0.1f);
        // The repeated contacts come at 0.1 s and 0.6 s, both before the third bone's turn at 0.70
        // s.
        player.AssignBones(world.Stand);
        world.Run(0.5f);
        player.AssignBones(world.Stand);
        world.Run(2f);

        Assert.Equal(3, BonesManager.instance!.bonesAttached);
        Assert.Equal(1f, world.Rig.smoothFactor);
        Assert.Same(player.Transform, world.Rig.following);
    }

    [Fact]
    public void A_bone_picked_up_during_a_hand_over_waits_for_the_next_visit()
    {
        using var world = new GameWorld().WithCleanBones();
        world.Step();
        var player = world.Player;
        foreach (var bone in world.Bones.Take(2)) player.CollectBone(bone);
        world.Run(1f);

        player.AssignBones(world.Stand);
        // No frame has run since the hand-over began, so this pick-up falls in the middle of it.
        player.CollectBone(world.Bones[2]);
        world.Run(1f);

        Assert.Equal([world.Bones[2]], player.cleanedBones);
        Assert.Equal(2, BonesManager.instance!.bonesAttached);
        player.AssignBones(world.Stand);
        // No frames are needed here, because a visit attaches its first bone at once.
        Assert.Equal(3, BonesManager.instance.bonesAttached);
    }
}
