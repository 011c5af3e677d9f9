/*
 * Checks that a won level can be garbage collected once the next one is built. Watch notes the
 * first level's root objects and manager through weak references only, the bot plays until the
 * manager changes, and Destroyed picks out the roots that the change destroyed. After a forced
 * collection none of those may still be reachable.
 */
using System.Runtime.CompilerServices;

namespace Fossa.Game.Tests.EndToEnd;

public sealed class WonLevelLetGoTests
{
    [Fact]
    public void Once_the_bot_has_won_a_level_and_the_next_is_built_nothing_keeps_the_won_level_alive()
    {
        using var world = new GameWorld();
        var bot = Autoplay.Attach(world.Engine);
        var (firstLevel, firstManager) = Watch(world);

        Assert.True(world.RunUntil(() => GameManager.instance is { } m && m != firstManager.Target, maxSeconds: 240f),
            $"The bot did not reach the next level; it was {bot.Activity}.");
        world.Step(2);
        var destroyed = Destroyed(firstLevel);
        // With an empty list the last assertion would pass without having checked anything.
        Assert.NotEmpty(destroyed);
        GC.Collect();
        // Objects with finalizers can keep others alive until they have run, so the second
        // collection clears what the first could not.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = destroyed.Where(w => w.Object.TryGetTarget(out _)).Select(w => w.Name).ToList();
        Assert.True(kept.Count == 0, $"Still alive from the won level: {string.Join(", ", kept)}");
    }

    // These two apart, so that no strong reference to the first level is left in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<(string Name, WeakReference<GameObject> Object)> Roots, WeakReference Manager) Watch(GameWorld world) =>
        (world.Engine.Objects.Where(o => o.Transform.Parent is null).Select(o => (o.Name, new WeakReference<GameObject>(o))).ToList(),
         new WeakReference(world.Manager));

    /// <summary>
    /// Roots that outlive the change of level are not marked destroyed and are left out, since they
    /// are rightly still alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<GameObject> Object)> Destroyed(List<(string Name, WeakReference<GameObject> Object)> roots) =>
        roots.Where(r => r.Object.TryGetTarget(out var o) && o.IsDestroyed).ToList();
}
