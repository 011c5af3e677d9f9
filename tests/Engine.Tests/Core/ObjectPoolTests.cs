/*
 * Checks that pools lend one built object tree out again and again, each time as if new. Every
 * test makes its own engine, asks it for a pool by key and build function, then moves a tree
 * through Take, use, Park and Take, stepping the engine between so that pending lifecycle calls
 * run. BuildTree gives its two recorders one journal shared with the test, so call order can be
 * compared as a plain list. Where no recorder is needed, a Ticker, a floor or a thrown body is
 * pooled instead, and what must not carry over is measured on that object.
 */
using System.Collections;
using System.Numerics;
using Fossa.Engine.Tests.Physics;

namespace Fossa.Engine.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// One key can serve all these tests because each asks its own engine for the pool. Within one
    /// engine, using it again with another component type throws, as the scene load test checks.
    /// </summary>
    private static readonly object Key = new();

    /// <summary>A root and a child "arm", each with a recorder: the arm's is added first, against the tree's order.</summary>
    private static Recorder BuildTree(GameEngine engine, List<string> journal)
    {
        var root = engine.CreateObject("tree");
        // The tag here and the arm's offset and scale below differ from the defaults, so the reuse
        // test can tell a return to the built state from a mere reset to defaults.
        root.Tag = "Built";
        var arm = engine.CreateObject("arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        arm.Transform.LocalScale = new Vector3(0.5f);
        // This order of adding puts arm before tree in the expected Awake, OnEnable and Start
        // lists; swapping it with the root's recorder would break them.
        var armRecorder = arm.AddComponent<Recorder>();
        (armRecorder.Journal, armRecorder.Label) = (journal, "arm");
        // Journal and Label are set only after AddComponent has returned, so an Awake that ran
        // inside that call would land in the recorder's own default list. The filled-pool test
        // finds Awake in the shared journal, so there waking has to wait until this function is
        // done.
        var r = root.AddComponent<Recorder>();
        (r.Journal, r.Label) = (journal, "tree");
        return r;
    }

    [Fact]
    public void AReusedTreeComesBackAsBuiltAtTheEndOfTheObjectListWhateverTheLastUseChanged()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var pool = engine.Pool(Key, e => BuildTree(e, journal));
        // Gives the first use a parent, so that parking has to detach the tree and the later Take
        // without a parent has to leave it at the root.
        var holder = engine.CreateObject("holder");
        var first = pool.Take(holder.Transform);
        engine.Step(TestEngine.Frame);

        var arm = first.Transform.GetChild(0);
        // From here to the recorder being switched off, each change has a matching check after the
        // second Take, on both the root and its child.
        first.Transform.Position = new Vector3(5f, 6f, 7f);
        first.Transform.LocalScale = new Vector3(3f);
        first.GameObject.Tag = "Used";
        arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        arm.LocalScale = Vector3.Zero;
        arm.GameObject.SetActive(false);
        arm.GetComponent<Recorder>()!.Enabled = false;
        // This object joins the arm and leaves again before parking, so it must stay listed on its
        // own and not go away with the tree.
        var loose = engine.CreateObject("loose");
        loose.Transform.SetParent(arm);
        loose.Transform.SetParent(null);
        pool.Park(first);

        Assert.True(first.GameObject.IsParked);
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(first.GameObject, engine.Objects);
        Assert.DoesNotContain(arm.GameObject, engine.Objects);
        Assert.Empty(holder.Transform.Children);
        Assert.Equal(1, pool.ParkedCount);

        // Made while the tree is parked, to show where the tree comes back: had it kept its old
        // place, the list would read holder, tree, arm, loose, later.
        var later = engine.CreateObject("later");
        var again = pool.Take();

        Assert.Same(first, again);
        Assert.Equal(["holder", "loose", "later", "tree", "arm"], engine.Objects.Select(o => o.Name));
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal("Built", again.GameObject.Tag);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.True(arm.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, 1f, 0f), arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.Equal(new Vector3(0.5f), arm.LocalScale);
        Assert.True(arm.GetComponent<Recorder>()!.Enabled);
        Assert.Same(later, engine.Objects[2]);
    }

    [Fact]
    public void ParkingDisablesWithoutDestroyingAndReuseEnablesAndStartsAgainAfterBehavioursMadeInBetween()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var pool = engine.Pool(Key, e => BuildTree(e, journal));
        var tree = pool.Take();
        engine.Step(TestEngine.Frame);
        // Drops the calls of the first use, so that the next list holds only what parking causes.
        journal.Clear();
        pool.Park(tree);
        engine.Step(TestEngine.Frame);
        // Disabling goes root first, unlike enabling, which follows the order in which the
        // components were added. Comparing the whole list also proves that no OnDestroy came and
        // that the parked tree got no update in the step after.
        Assert.Equal(["tree:OnDisable", "arm:OnDisable"], journal);

        // Gets its own Awake, OnEnable and Start over in a separate step before the journal is
        // cleared, so only its updates appear below.
        var other = engine.CreateObject("other").AddComponent<Recorder>();
        (other.Journal, other.Label) = (journal, "other");
        engine.Step(TestEngine.Frame);
        journal.Clear();
        engine.Build(() => pool.Take());
        engine.Step(TestEngine.Frame);

        // OnEnable and Start come again but Awake does not, since the components are the same
        // ones. The tree is older than the other object, yet updates after it in all three phases,
        // because reuse gives it a new place at the end.
        Assert.Equal(
            ["arm:OnEnable", "tree:OnEnable", "arm:Start", "tree:Start",
             "other:FixedUpdate", "arm:FixedUpdate", "tree:FixedUpdate",
             "other:Update", "arm:Update", "tree:Update",
             "other:LateUpdate", "arm:LateUpdate", "tree:LateUpdate"],
            journal);
        // Disposing here, ahead of the using, lets the journal be read afterwards; the using then
        // disposes a second time, which the engine has to accept.
        engine.Dispose();
        Assert.Contains("tree:OnDestroy", journal);
    }

    [Fact]
    public void ATreeParkedMidUseCarriesNoSequenceDelayedCallDelayedDestroyOrTweenIntoItsNextUse()
    {
        using var engine = TestEngine.Create();
        var pool = engine.Pool(Key, e => e.CreateObject("ticker").AddComponent<Ticker>());
        var ticker = pool.Take();
        engine.Step(TestEngine.Frame);
        // All four things started here are still pending when the tree is parked. The call and the
        // destruction fall due after 0.05 s and the move ends after 0.1 s, while the 12 frames run
        // later cover 0.2 s, so any leftover would show.
        ticker.StartCoroutine(ticker.TickEveryFrame());
        ticker.Invoke(nameof(Ticker.Ring), 0.05f);
        ticker.GameObject.Destroy(0.05f);
        ticker.Transform.MoveTo(new Vector3(10f, 0f, 0f), 0.1f);
        engine.Step(TestEngine.Frame);
        var ticksBefore = ticker.Ticks;

        // No step lies between Park and Take, so the pending work has to be gone by the time Take
        // returns; a clean-up left to the next frame would come too late.
        pool.Park(ticker);
        pool.Take();
        engine.RunFrames(12, TestEngine.Frame);

        Assert.Equal(ticksBefore, ticker.Ticks);
        Assert.Equal(0, ticker.Rings);
        Assert.False(ticker.GameObject.IsDestroyed);
        Assert.Equal(Vector3.Zero, ticker.Transform.Position);
        Assert.Equal(0, engine.Scheduler.RunningCount);
    }

    [Fact]
    public void AParkedBodyNeitherCollidesNorIsHitAndComesBackWithoutThePushItHadBeforeParking()
    {
        using var scene = new PhysicsScene();
        var engine = scene.Engine;
        var pool = engine.Pool(Key, e =>
        {
            var floor = e.CreateObject("floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            return floor.Transform;
        });
        var floor = pool.Take();
        var ball = PhysicsScene.AddBody(scene.Box("ball", new Vector3(0f, 2f, 0f), new Vector3(0.5f)));
        scene.Run(90);
        // The floor is 1 high and centred on y = 0, so its top is at 0.5; a ball resting near 0.75
        // has its centre a quarter above that.
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);

        pool.Park(floor);
        // Aimed at x = 3, z = 3, which is over the floor (it reaches 5 to each side) but clear of
        // the ball at the middle, so a hit can only be the floor.
        var down = new Ray(new Vector3(3f, 5f, 3f), -Vector3.UnitY);
        Assert.False(engine.Physics.Raycast(down, 10f, LayerMask.Everything, out _));
        scene.Run(30);
        // Below 0 the ball is deeper than the floor's top ever let it go, so a body already at
        // rest has to start falling once its support is parked.
        Assert.True(ball.Position.Y < 0f, $"ball at {ball.Position.Y}");

        var thrown = PhysicsScene.AddBody(scene.Box("thrown", new Vector3(0f, 20f, 0f)), gravity: false);
        // The build function returns a body that exists already, so this pool has just one to
        // lend. It has no gravity, which leaves pushes as the only reason for it to move.
        var bodies = engine.Pool(new object(), _ => thrown);
        Assert.Same(thrown, bodies.Take());
        // No step runs before parking, so this push is still unspent; if it survived, the body
        // would leave y = 20 in the run below.
        thrown.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        bodies.Park(thrown);
        bodies.Take();
        thrown.Transform.Position = new Vector3(0f, 20f, 0f);
        thrown.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        pool.Take();
        scene.Run(10);

        Assert.Equal(20f, thrown.Position.Y, 3);
        // A push of 1 per second over ten steps gives x = 10 * Step, so only the push made after
        // the second Take has counted.
        Assert.Equal(10f * PhysicsScene.Step, thrown.Position.X, 3);
        Assert.True(engine.Physics.Raycast(down, 10f, LayerMask.Everything, out var hit));
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void TreesStillOutWhenASceneLoadsAreParkedNotDestroyedAndOnlyTheirOwnPoolTakesThem()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var pool = engine.Pool(Key, e => BuildTree(e, journal));
        engine.Scenes.Register(0, "Hall", _ => { });
        // The tree hangs under an object that the load destroys, so it has to be taken out from
        // under it first or it would be destroyed as well.
        var holder = engine.CreateObject("holder");
        var tree = pool.Take(holder.Transform);
        engine.Step(TestEngine.Frame);

        engine.Scenes.LoadScene(0);
        engine.Step(TestEngine.Frame);

        Assert.True(holder.IsDestroyed);
        Assert.False(tree.GameObject.IsDestroyed);
        Assert.True(tree.GameObject.IsParked);
        Assert.Empty(engine.Objects);
        Assert.DoesNotContain("tree:OnDestroy", journal);
        Assert.Same(tree, pool.Take());
        // The tree is out again after the Take above, so the refusal comes from its belonging to
        // another pool and not from its being parked already.
        Assert.Throws<InvalidOperationException>(() => engine.Pool(new object(), e => BuildTree(e, journal)).Park(tree));
        // Same key as before but Transform in place of Recorder: a key stays bound to the
        // component type it was first used with.
        Assert.Throws<InvalidOperationException>(() => engine.Pool<Transform>(Key, e => e.CreateObject().Transform));
    }

    [Fact]
    public void AParkedTreeIgnoresBeingSwitchedOnAndOneDestroyedWhileParkedIsNeverHandedOut()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var pool = engine.Pool(Key, e => BuildTree(e, journal));
        var tree = pool.Take();
        engine.Step(TestEngine.Frame);
        pool.Park(tree);
        journal.Clear();

        // A parked tree must stay silent and unlisted even when its own active flag is set.
        tree.GameObject.SetActive(true);
        engine.Step(TestEngine.Frame);
        Assert.Empty(journal);
        Assert.DoesNotContain(tree.GameObject, engine.Objects);

        tree.GameObject.Destroy();
        engine.Step(TestEngine.Frame);
        var next = pool.Take();
        // The parked one was destroyed, so Take has to pass over it and build another; the count
        // of 0 shows that it is not kept as a spare either.
        Assert.NotSame(tree, next);
        Assert.False(next.GameObject.IsDestroyed);
        Assert.Equal(0, pool.ParkedCount);
    }

    /// <summary>
    /// The same play runs in two engines, once building at Take and once taking from a filled pool.
    /// Equal journals prove that building ahead leaves no trace in the lifecycle calls or their
    /// order.
    /// </summary>
    [Fact]
    public void AFilledTreeIsNeitherListedWokenNorHitUntilTakenAndThenWakesAsANewlyBuiltOne()
    {
        (List<string> Journal, int Builds) Play(bool filled)
        {
            using var engine = TestEngine.Create();
            var journal = new List<string>();
            var builds = 0;
            var pool = engine.Pool(Key, e =>
            {
                builds++;
                var tree = BuildTree(e, journal);
                tree.GameObject.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
                return tree;
            });
            var down = new Ray(new Vector3(3f, 5f, 3f), -Vector3.UnitY);
            if (filled)
            {
                // Fill names the number to have parked, not the number to add: filling to 1, 2 and
                // 2 again ends with two trees from two builds, not five. The middle call sits
                // inside Build to show that the end of a build does not wake parked trees.
                pool.Fill(1);
                engine.Build(() => { pool.Fill(2); return pool; });
                pool.Fill(2);
                engine.RunFrames(3, TestEngine.Frame);
                Assert.Empty(journal);
                Assert.Empty(engine.Objects);
                Assert.Equal(2, pool.ParkedCount);
                Assert.False(engine.Physics.Raycast(down, 10f, LayerMask.Everything, out _));
            }
            engine.Build(() => pool.Take());
            engine.Step(TestEngine.Frame);
            Assert.Equal(["tree", "arm"], engine.Objects.Select(o => o.Name));
            Assert.True(engine.Physics.Raycast(down, 10f, LayerMask.Everything, out _));
            // The returned list is still the live one, and the engine is disposed after it is
            // handed back, so the comparison covers the OnDestroy calls too. The second filled
            // tree, never woken, must add nothing there.
            return (journal, builds);
        }

        var (built, _) = Play(filled: false);
        var (taken, builds) = Play(filled: true);

        // The filled run took one of its two trees, so a third build would mean that Take had
        // ignored the stock.
        Assert.Equal(2, builds);
        Assert.Equal(["arm:Awake", "arm:OnEnable", "tree:Awake", "tree:OnEnable", "arm:Start", "tree:Start"], built.Take(6));
        Assert.Equal(built, taken);
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }
        public int Rings { get; private set; }

        /// <summary>
        /// Has no end of its own, so Ticks stands still only once something has stopped the
        /// sequence from outside.
        /// </summary>
        public IEnumerator TickEveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Ring() => Rings++;
    }
}
