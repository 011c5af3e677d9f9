namespace Fossa.Game.Tests.Rooms;

public sealed class RoomOrderTests
{
    /// <summary>
    /// The game's folders bottom to top: the pieces models and pictures are made of; the components, which use each
    /// other; the level sites built from them; the scenes that put everything together; the bot that plays them.
    /// </summary>
    private static readonly string[][] Tiers =
    [
        ["modelling"],
        ["flow", "player", "excavation", "restoration", "museum", "upgrades"],
        ["levels"],
        ["scenes"],
        ["autoplay"],
    ];

    [Fact]
    public void No_room_uses_a_room_above_it()
    {
        var (rooms, uses) = RoomUses.Read(typeof(GameManager).Assembly.Location);

        var placed = Tiers.SelectMany(tier => tier).ToHashSet();
        Assert.True(placed.SetEquals(rooms), $"The order places {string.Join(", ", placed.Order())}; game/ holds {string.Join(", ", rooms.Order())}.");
        Assert.Contains(uses, use => use is { FromRoom: "scenes", ToRoom: "levels" });
        var upward = uses.Where(use => TierOf(use.ToRoom) > TierOf(use.FromRoom)).Select(use => $"{use.FromRoom}/{use.FromType} uses {use.ToRoom}/{use.ToType}").ToList();
        Assert.True(upward.Count == 0, "Rooms use rooms above them:\n" + string.Join("\n", upward));
    }

    private static int TierOf(string room) => Array.FindIndex(Tiers, tier => tier.Contains(room));
}
