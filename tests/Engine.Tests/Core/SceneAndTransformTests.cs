/*
 * Checks scene loading, lookup, prefabs and transforms through the engine's public calls.
 * LoadScene only asks for a load, and the next Step carries it out, so the scene tests pair the
 * two. TransformTests borrows AssertClose from SceneTests, because poses that pass through
 * rotations come back with rounding errors and cannot be compared exactly.
 */
using System.Numerics;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void ASceneLoadKeepsPersistingObjectsAndRemovesTheRestAtTheNextFrame()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(0, "Launcher", e =>
        {
            var root = e.CreateObject("Root");
            e.CreateObject("Kept child", root.Transform);
            // Only the root is marked, yet its child has to survive as well: persistence covers
            // the whole tree.
            e.DontDestroyOnLoad(root);
            e.CreateObject("Launcher only");
        });
        engine.Scenes.Register(1, "Main Scene", e => e.CreateObject("Main only"));
        engine.Scenes.LoadScene(0);
        engine.Step(TestEngine.Frame);

        engine.Scenes.LoadScene("Main Scene");
        // The load has been asked for but no step has run, so the old scene must still be whole
        // here.
        Assert.NotNull(engine.Find("Launcher only"));
        engine.Step(TestEngine.Frame);

        Assert.Equal("Main Scene", engine.Scenes.Active?.Name);
        Assert.NotNull(engine.Find("Root"));
        Assert.NotNull(engine.Find("Kept child"));
        Assert.NotNull(engine.Find("Main only"));
        Assert.Null(engine.Find("Launcher only"));
    }

    [Theory]
    [InlineData(5, "No scene has build index 5.")]
    public void AnUnknownIndexFailsWithAMessageThatSaysWhich(int index, string message)
    {
        using var engine = TestEngine.Create();
        var e = Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene(index));
        // Compares only the start, because ArgumentException appends the parameter name to its
        // message when it has one.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        var byName = Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("Nowhere"));
        Assert.StartsWith("No scene is named 'Nowhere'.", byName.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALoadFreesTheOldSceneAndCompactsTheHeapBeforeItsFrameEnds()
    {
        using var engine = TestEngine.Create();
        WeakReference? oldData = null;
        // The array is reached only inside this lambda and kept only as a weak reference. A strong
        // reference in a local of the test could keep it alive and fail the check for the wrong
        // reason.
        engine.Scenes.Register(0, "Old", e => oldData = new WeakReference(e.CreateObject("Old").AddComponent<HoldsLargeArray>().Data));
        engine.Scenes.Register(1, "New", e => e.CreateObject("New"));
        engine.Scenes.LoadScene(0);
        engine.Step(TestEngine.Frame);
        // Read after the first load, so that a collection made by that load cannot pass for one
        // made by the second.
        var collectionsBefore = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

        engine.Scenes.LoadScene(1);
        engine.Step(TestEngine.Frame);

        Assert.False(oldData!.IsAlive, "the old scene's array outlived the load's frame");
        var collection = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(collection.Index > collectionsBefore, "the load ran no full blocking collection");
        Assert.Equal(2, collection.Generation);
        Assert.True(collection.Compacted, "the load's collection left the freed gaps in place");
    }

    private sealed class HoldsLargeArray : Behaviour
    {
        /// <summary>
        /// 1 &lt;&lt; 20 is 1,048,576 bytes, well over the 85,000 at which .NET puts an array on
        /// the large object heap. That heap is collected only with generation 2, so a lesser
        /// collection would leave the array alive.
        /// </summary>
        public byte[] Data { get; } = new byte[1 << 20];
    }

    [Fact]
    public void FindSeesOnlyActiveObjects()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        engine.CreateObject("child", parent.Transform);
        parent.SetActive(false);
        // The child's own flag was never touched; it is hidden because its parent is inactive, and
        // it comes back with the parent.
        Assert.Null(engine.Find("child"));
        Assert.Null(engine.Find("parent"));
        parent.SetActive(true);
        Assert.NotNull(engine.Find("child"));
    }

    [Fact]
    public void APrefabBuildsAFreshTreeAtTheGivenPose()
    {
        using var engine = TestEngine.Create();
        var prefab = new Prefab("Crate", e =>
        {
            var root = e.CreateObject("Crate");
            e.CreateObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
        var holder = engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var a = engine.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = engine.Instantiate(prefab, new Vector3(1, 2, 3), MathUtil.FromEuler(0, 90, 0), holder.Transform);

        Assert.NotSame(a, b);
        // The lid sits 1 above the crate, and the crate is not turned: (1, 2, 3) + (0, 1, 0) = (1,
        // 3, 3), which is exact in floats.
        Assert.Equal(new Vector3(1, 3, 3), a.Transform.Find("Lid")!.Position);
        Assert.Same(holder.Transform, b.Transform.Parent);
        AssertClose(new Vector3(1, 2, 3), b.Transform.Position);
        // The given pose is a world pose even with a parent: the holder stands at x = 10, so the
        // local x is 1 - 10 = -9.
        AssertClose(new Vector3(-9, 2, 3), b.Transform.LocalPosition);
    }

    /// <summary>
    /// A NaN in either vector fails too, since no comparison with NaN is true.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

public class TransformTests
{
    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessToldNot()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("child").Transform;
        child.Position = new Vector3(1, 1, 1);

        child.SetParent(parent);
        SceneTests.AssertClose(new Vector3(1, 1, 1), child.Position);
        // To keep a world scale of 1 under a parent scaled by 2, the child's local scale has to
        // become 0.5.
        SceneTests.AssertClose(new Vector3(1, 1, 1), child.LossyScale);

        child.SetParent(null);
        SceneTests.AssertClose(new Vector3(1, 1, 1), child.Position);

        child.SetParent(parent, keepWorldPose: false);
        // Local (1,1,1) under a parent at x=5 turned 90° about Y and scaled 2: (2,2,2) turned → (2,2,-2), plus (5,0,0).
        SceneTests.AssertClose(new Vector3(7, 2, -2), child.Position);
    }

    /// <summary>
    /// Includes angles past 180, which may come back as other numbers for the same rotation, and an
    /// X angle of 90, where the Y and Z turns fall on one axis and many triples describe the same
    /// rotation.
    /// </summary>
    public static TheoryData<Vector3> EulerCases => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(30, 45, 60),
        new Vector3(10, 200, 300),
        new Vector3(350, 10, 5),
        new Vector3(90, 30, 0),
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesRebuildTheSameRotation(Vector3 euler)
    {
        var q = MathUtil.FromEuler(euler);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angles. A quaternion and its negative are the same rotation, so
        // the dot product may be near 1 or near -1, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{euler} came back as {MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenYInALeftHandedFrame()
    {
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, 90, 0))) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(90, 0, 0))) < 1e-5f);
        // Z first (up → -X), then Y 90 (-X → +Z).
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(0, 90, 90))) < 1e-5f);
    }

    [Fact]
    public void DirectionsFollowTheRotationAndCanBeSet()
    {
        using var engine = TestEngine.Create();
        var t = engine.CreateObject("t").Transform;
        t.Forward = new Vector3(1, 0, 0);
        // Facing +X is a quarter turn about Y from +Z, and the same turn takes right from +X to
        // -Z.
        SceneTests.AssertClose(new Vector3(0, 0, -1), t.Right);
        t.Up = new Vector3(0, 0, 1);
        SceneTests.AssertClose(new Vector3(0, 0, 1), t.Up);
    }

    [Fact]
    public void ChildrenKeepSiblingOrderAndAreFoundByIndexNameAndPath()
    {
        using var engine = TestEngine.Create();
        var root = engine.CreateObject("root").Transform;
        var a = engine.CreateObject("a", root).Transform;
        var b = engine.CreateObject("b", root).Transform;
        var c = engine.CreateObject("c", b).Transform;
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        a.SetAsFirstSibling();
        // Moves a to the front and then to the back, so the expected order b, a proves that both
        // moves took effect.
        a.SetAsLastSibling();
        Assert.Equal([b, a], root.Children);
        Assert.Same(c, root.Find("b/c"));
        // A bare name is looked for among direct children only, and c is a grandchild; the next
        // check shows that case matters.
        Assert.Null(root.Find("c"));
        Assert.Null(root.Find("B"));
        // c lies below root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(c));
    }
}
