/*
 * Checks the digger's blow, first by itself and then as part of walking into the soil. The first
 * two tests call DigGround by message, so they need no swing; the last pushes the on-screen
 * joystick and lets the animation strike. Results that unfold over time, such as shrinking pieces
 * and chunks, are read after running the world on.
 */
using static Fossa.Game.Tests.GameWorldTiming;

namespace Fossa.Game.Tests.Excavation;

public sealed class DiggingTests
{
    [Fact]
    public void A_blow_digs_every_piece_in_reach_and_stops_the_swing()
    {
        using var world = new GameWorld();
        world.Step();
        var player = world.Player;
        var dig = player.dig!;
        var pieces = world.Engine.FindObjectsOfType<DigGroundPart>().Take(3).ToList();
        foreach (var piece in pieces) dig.AddGround(piece);
        Assert.True(player.anim!.GetBool("Digging"));
        var chunk = pieces[0].rbs[0];
        // Read before the blow, which changes the scale that the checks below measure against.
        var chunkScale = chunk.Transform.LocalScale;

        player.GameObject.SendMessage("DigGround");

        Assert.Empty(dig.digGrounds);
        Assert.False(player.anim.GetBool("Digging"));
        Assert.True(player.m_DigGround!.IsPlaying);
        Assert.All(pieces, p => Assert.False(p.coll!.Enabled));
        Assert.False(chunk.IsKinematic);
        // The chunk leaves its piece, so it does not vanish with it when the piece shrinks to
        // zero.
        Assert.NotSame(pieces[0].Transform, chunk.Transform.Parent);
        world.Run(0.25f);
        Assert.All(pieces, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));
        Assert.Equal(chunkScale * 0.8f, chunk.Transform.LocalScale);
        world.Run(10f);
        // The chunk goes on shrinking to between 0.15 and 0.5 of its 0.8, so to 0.12 to 0.4 of its
        // first scale; the 1e-3 allows for float error.
        Assert.InRange(chunk.Transform.LocalScale.X / chunkScale.X, 0.8f * 0.15f - 1e-3f, 0.8f * 0.5f + 1e-3f);
    }

    [Fact]
    public void A_blow_with_nothing_in_reach_still_sounds_and_clears_the_flag()
    {
        using var world = new GameWorld();
        world.Step();
        var player = world.Player;
        // Set by hand, since with no soil in reach nothing else would raise the flag that the blow
        // must clear.
        player.anim!.SetBool("Digging", true);

        player.GameObject.SendMessage("DigGround");

        Assert.True(player.m_DigGround!.IsPlaying);
        Assert.False(player.anim.GetBool("Digging"));
    }

    [Fact]
    public void Walking_into_the_soil_swings_the_axe_and_its_blows_clear_the_way()
    {
        using var world = new GameWorld();
        world.Step();
        var player = world.Player;
        var stick = player.controller!.joystick!.Ring.ScreenRect;
        world.Input.PointerDown(stick.Center);
        world.Step();
        // 0.45 of the ring's width is nine tenths of its radius, straight up, which walks the
        // digger towards greater Z.
        world.Input.PointerMove(stick.Center + new Vector2(0f, stick.Width * 0.45f));

        world.SecondsUntil(() => player.anim!.GetBool("Digging"), 3f);
        // Kept now, because the blow empties digGrounds.
        var firstPiece = player.dig!.digGrounds[0];
        AssertAbout(DiggerAnimations.BlowTime, world.SecondsUntil(() => !firstPiece.coll!.Enabled, 2f), frames: 8);
        world.Run(2f);

        Assert.True(player.Transform.Position.Z > PlayerController.StartPosition.Z + 3f);
        // Bumping through the chunks never tips the digger over.
        Assert.True(Vector3.Transform(Vector3.UnitY, player.Transform.Rotation).Y > 0.9999f, $"the digger leans: {player.Transform.Rotation}");
    }
}
