/*
 * Checks how rigid bodies answer forces, position moves, damping, gravity, contacts, scale changes
 * and rejected settings. A test builds its own disposable PhysicsScene, places boxes in it, gives
 * some of them a body, and then advances the world with scene.Run, whose argument is a number of
 * fixed steps. Pushes and position moves are requests that take effect during a step, so most
 * tests issue them first, run, and only then read velocity or pose. Expected values are worked out
 * by hand from the step length and box sizes, and vectors are compared through AssertClose.
 */
using System.Numerics;

namespace Fossa.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Serves both as a distance between vectors and as slack on a quaternion dot product. A dot
    /// above 0.9999 allows about 0.028 radians (1.6 degrees) of turn.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// With a step of 1/60 s the first row gives 150 × 0.998 ÷ 60 = 2.495 and the second 150 × 0.96
    /// ÷ 60 = 2.4. The modifier lowers the centre by that distance, so for a body sitting on the
    /// centre it is also the distance used in the falloff.
    /// </summary>
    public static TheoryData<float, float, float, float> Explosions => new()
    {
        // strength, radius, upward modifier, expected upward speed = strength × (1 − modifier ÷ radius) × step
        { 150f, 50f, 0.1f, 150f * (1f - 0.1f / 50f) * PhysicsScene.Step },
        { 150f, 50f, 2f, 150f * (1f - 2f / 50f) * PhysicsScene.Step },
        { 80f, 30f, 0f, 80f * PhysicsScene.Step },
        // The lowered centre is beyond the radius: nothing happens.
        { 150f, 1f, 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void AnExplosionCentredOnTheBodyPushesItStraightUp(float strength, float radius, float upwards, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var chunk = PhysicsScene.AddBody(scene.Box("chunk", new Vector3(3f, 1f, -2f), new Vector3(0.2f)), gravity: false);
        // A mass other than 1 proves that the Acceleration mode leaves mass out: dividing by 4
        // would turn 2.495 into about 0.62.
        chunk.Mass = 4f;
        chunk.LinearDamping = 0f;

        chunk.AddExplosionForce(strength, chunk.Position, radius, upwards, ForceMode.Acceleration);
        // The push is held until the step, so velocity must still be exactly zero here.
        Assert.Equal(Vector3.Zero, chunk.Velocity);
        scene.Run();

        AssertClose(new Vector3(0f, expectedSpeed, 0f), chunk.Velocity);
    }

    /// <summary>
    /// The upward modifier of 4 drops the centre to (0, -4, 0), so the body at (3, 0, 0) lies along
    /// (3, 4, 0), 5 units away. Falloff over radius 10 is one half, which leaves a speed of 50 and
    /// a velocity of (30, 40, 0).
    /// </summary>
    [Fact]
    public void AnExplosionBesideTheBodyPushesItAwayFromTheLoweredCentre()
    {
        using var scene = new PhysicsScene();
        var chunk = PhysicsScene.AddBody(scene.Box("chunk", new Vector3(3f, 0f, 0f), new Vector3(0.2f)), gravity: false);

        chunk.AddExplosionForce(100f, Vector3.Zero, 10f, 4f, ForceMode.VelocityChange);
        scene.Run();

        var away = new Vector3(3f, 4f, 0f);
        AssertClose(Vector3.Normalize(away) * 100f * (1f - away.Length() / 10f), chunk.Velocity);
    }

    [Fact]
    public void AnAccelerationPushIgnoresMassAndATorqueIsCappedAtTheMaximumAngularSpeed()
    {
        using var scene = new PhysicsScene();
        var coin = PhysicsScene.AddBody(scene.Box("coin", Vector3.Zero), gravity: false);
        coin.Mass = 25f;
        coin.AngularDamping = 0f;

        coin.AddForce(new Vector3(1.5f, 30f, -3f), ForceMode.Acceleration);
        // The torque asks for roughly 6100 rad/s after one step, far beyond the cap. The common
        // factor 4000 keeps the axis easy to read, and the checks below want the length cut to the
        // maximum while the direction stays (17, -90, 3).
        coin.AddTorque(new Vector3(4000f * 17f, -4000f * 90f, 4000f * 3f), ForceMode.Acceleration);
        scene.Run();

        AssertClose(new Vector3(1.5f, 30f, -3f) * PhysicsScene.Step, coin.Velocity);
        Assert.Equal(Rigidbody.DefaultMaxAngularVelocity, coin.AngularVelocity.Length(), 3);
        AssertClose(Vector3.Normalize(new Vector3(17f, -90f, 3f)), Vector3.Normalize(coin.AngularVelocity));
    }

    /// <summary>
    /// For the push of 3 along Y used below, Force gives 3 ÷ 6 ÷ 60 ≈ 0.0083, Acceleration 0.05,
    /// Impulse 0.5 and VelocityChange 3. Changing the cube's mass or size in the test would
    /// invalidate these shares.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Modes => new()
    {
        // mode, share of the push that reaches the velocity, share of the torque that reaches the spin,
        // for a unit cube of mass 6 (whose inertia is 1 about each axis) and a step of 1/60 s
        { ForceMode.Force, PhysicsScene.Step / 6f, PhysicsScene.Step },
        { ForceMode.Acceleration, PhysicsScene.Step, PhysicsScene.Step },
        { ForceMode.Impulse, 1f / 6f, 1f },
        { ForceMode.VelocityChange, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeTurnsAPushAndATorqueIntoTheirOwnChangeOfVelocity(ForceMode mode, float linearShare, float angularShare)
    {
        using var scene = new PhysicsScene();
        var cube = PhysicsScene.AddBody(scene.Box("cube", Vector3.Zero), gravity: false);
        cube.Mass = 6f;
        cube.AngularDamping = 0f;

        cube.AddForce(new Vector3(0f, 3f, -1f), mode);
        cube.AddTorque(new Vector3(0f, 0f, 1.2f), mode);
        scene.Run();

        AssertClose(new Vector3(0f, 3f, -1f) * linearShare, cube.Velocity);
        AssertClose(new Vector3(0f, 0f, 1.2f) * angularShare, cube.AngularVelocity);
    }

    /// <summary>
    /// The ledge spans x from 0.35 to 0.85 and the digger from -0.5 to 0.5, so only a strip 0.15
    /// wide is supported and the centre of mass hangs beside it. A body free to rotate would tip
    /// over the edge.
    /// </summary>
    [Fact]
    public void ABodyWithFrozenRotationIsNotTurnedByTorquesOrOffCentreContacts()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        scene.Box("ledge", new Vector3(0.6f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var digger = PhysicsScene.AddBody(scene.Box("digger", new Vector3(0f, 1.5f, 0f)));
        digger.FreezeRotation = true;

        digger.AddTorque(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        scene.Run(120);

        Assert.Equal(Vector3.Zero, digger.AngularVelocity);
        // The absolute value is needed because q and -q describe the same rotation, with a dot
        // product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, digger.Transform.Rotation)) > 1f - Tolerance, $"turned to {digger.Transform.Rotation}");
        // Half of it rests on the ledge, so it stays level on top of it.
        Assert.Equal(1f, digger.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// Runs for a kinematic and a dynamic body, because both must reach the target in one step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APositionMoveLandsOnTheNextStep(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var go = scene.Box("tool", new Vector3(1f, 2f, 3f));
        var body = PhysicsScene.AddBody(go, kinematic, gravity: false);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        body.MovePosition(new Vector3(1.5f, 2f, 2.8f));
        body.MoveRotation(turn);
        // The object must not jump when the move is requested, only when the step runs.
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        scene.Run();

        AssertClose(new Vector3(1.5f, 2f, 2.8f), go.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, go.Transform.Rotation)) > 1f - Tolerance);
        // Further steps catch a body that keeps the speed which carried it to the target and
        // drifts past it.
        scene.Run(5);
        AssertClose(new Vector3(1.5f, 2f, 2.8f), go.Transform.Position);
    }

    /// <summary>
    /// Code that moves a body relative to body.Position must see a transform written from outside
    /// since the last step. If Position still returned the old simulated value, the walker would
    /// land at (0.1, 0, 0) and the outside move would be lost.
    /// </summary>
    [Fact]
    public void APositionMoveFromTheBodysOwnPositionKeepsAnOutsideMoveOfItsObject()
    {
        using var scene = new PhysicsScene();
        var go = scene.Box("walker", Vector3.Zero);
        var body = PhysicsScene.AddBody(go, gravity: false);
        scene.Run();

        go.Transform.Position = new Vector3(3f, 0f, 1f);
        Assert.Equal(new Vector3(3f, 0f, 1f), body.Position);
        body.MovePosition(body.Position + new Vector3(0.1f, 0f, 0f));
        scene.Run();

        AssertClose(new Vector3(3.1f, 0f, 1f), go.Transform.Position);
    }

    [Fact]
    public void ABodyLeftWithOnlyShapesShrunkToAlmostNothingKeepsAUsableMass()
    {
        using var scene = new PhysicsScene();
        var go = scene.Box("carrier", Vector3.Zero);
        var body = PhysicsScene.AddBody(go, gravity: false);
        // A carried object tweened down to nothing: its shapes all shrink onto one point off the centre.
        var carried = scene.Engine.CreateObject("carried", go.Transform);
        carried.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.5f);
        // Zero scale collapses the speck offsets and radii alike, so five spheres end up as one
        // point with no volume or extent from which to derive mass and inertia.
        carried.Transform.LocalScale = Vector3.Zero;
        for (var i = 0; i < 5; i++)
        {
            var speck = scene.Engine.CreateObject("speck", carried.Transform);
            speck.Transform.LocalPosition = new Vector3(i * 0.1f, 0f, 0.05f);
            speck.AddComponent<SphereCollider>().Radius = 0.1f;
        }
        scene.Run();

        // While the box exists it supplies a normal inertia. Removing it leaves only the specks,
        // and the step that follows lets the body take in the change before the torque arrives.
        body.Destroy(go.GetComponent<BoxCollider>()!);
        scene.Run();
        body.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        scene.Run();

        // Division by a vanished inertia would show up as infinity or NaN, and a body treated as
        // unable to turn would stay at zero. Both fail this check.
        Assert.True(float.IsFinite(body.AngularVelocity.Y) && body.AngularVelocity.Y > 0f, $"turning at {body.AngularVelocity}");
    }

    [Fact]
    public void AKinematicBodyMovedByPositionPushesADynamicBodyOutOfItsWay()
    {
        using var scene = new PhysicsScene();
        var pusher = PhysicsScene.AddBody(scene.Box("pusher", new Vector3(-2f, 0f, 0f)), kinematic: true);
        var crate = PhysicsScene.AddBody(scene.Box("crate", Vector3.Zero), gravity: false);

        for (var i = 1; i <= 30; i++)
        {
            // The pusher advances 0.05 per step. Its front face reaches the crate's near face, at
            // -0.5, on step 20 and ends at 0, so a crate that is fully pushed aside finishes near
            // 0.5. The threshold of 0.3 leaves room for solver softness.
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0f, 0f));
            scene.Run();
        }

        Assert.True(crate.Position.X > 0.3f, $"crate at {crate.Position}");
    }

    /// <summary>
    /// Sixty steps make one second, so free fall covers ½ × 9.81 = 4.905. Adding up gravity step by
    /// step does not give exactly that, hence the tolerance of 0.2.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -0.5f * 9.81f)]
    public void GravityMovesOnlyBodiesThatUseIt(bool gravity, float expectedDrop)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("ball", new Vector3(0f, 10f, 0f)), gravity: gravity);

        scene.Run(60);

        Assert.Equal(10f + expectedDrop, body.Position.Y, 0.2f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void ReparentingABodyToTheSceneRootKeepsItsWorldPose()
    {
        using var scene = new PhysicsScene();
        var holder = scene.Engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(4f, 1f, -2f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Scale and rotation on the holder make the chunk's local and world poses differ, so
        // keeping the local values on detaching would be noticed.
        holder.Transform.LocalScale = new Vector3(2f);
        var chunk = scene.Box("chunk", Vector3.Zero, parent: holder.Transform);
        chunk.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        var body = PhysicsScene.AddBody(chunk, kinematic: true);
        scene.Run();
        var (position, rotation) = (chunk.Transform.Position, chunk.Transform.Rotation);

        chunk.Transform.SetParent(null);
        // Moving the old parent afterwards shows that neither the object nor its body still
        // follows it.
        holder.Transform.Position += new Vector3(10f, 0f, 0f);
        scene.Run(2);

        AssertClose(position, chunk.Transform.Position);
        AssertClose(position, body.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, chunk.Transform.Rotation)) > 1f - Tolerance);
    }

    [Fact]
    public void MovingTheObjectOfAKinematicBodyMovesTheBodyAndItsChildColliders()
    {
        using var scene = new PhysicsScene();
        var piece = scene.Engine.CreateObject("piece");
        PhysicsScene.AddBody(piece, kinematic: true);
        scene.Box("chunk", new Vector3(0f, 0f, 1f), parent: piece.Transform);
        scene.Run();

        // No step runs between this write and the raycast, so the query itself has to take the new
        // pose into account. The chunk's centre is then at z = 6 and its near face at 5.5, which
        // is 15.5 from the ray's start; a stale pose would give 10.5.
        piece.Transform.Position = new Vector3(0f, 0f, 5f);

        Assert.True(scene.Engine.Physics.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), 100f, LayerMask.Everything, out var hit));
        Assert.Equal("chunk", hit.Collider.Name);
        Assert.Equal(15.5f, hit.Distance, 3);
        // The collider sits on the child, yet the hit must name the body on its parent.
        Assert.Same(piece.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void BoxesDroppedOnAGroundSettleAndFallAsleep()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        // Integer division makes i / 3 the row and i % 3 the column, so boxes start at heights 1,
        // 2 and 3 with gaps to fall through. ToList matters: enumerating the lazy query again
        // would create further boxes.
        var boxes = Enumerable.Range(0, 9)
            .Select(i => PhysicsScene.AddBody(scene.Box($"box{i}", new Vector3(i % 3 - 1f, 1f + i / 3, 0f), new Vector3(0.5f))))
            .ToList();

        scene.Run(600);

        Assert.All(boxes, b => Assert.True(b.IsSleeping, $"{b.Name} awake at {b.Position}"));
        // Three columns of three: each box rests on the one below.
        Assert.All(boxes, b => Assert.Equal(0.25f + 0.5f * (boxes.IndexOf(b) / 3), b.Transform.Position.Y, 0.03f));
        Assert.Equal(0, scene.Engine.Physics.AwakeBodyCount);
    }

    [Fact]
    public void ARestingBoxShrunkThroughItsScaleSinksOntoTheGroundAndSleeps()
    {
        using var scene = new PhysicsScene();
        scene.Box("ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 2f, 20f));
        var body = PhysicsScene.AddBody(scene.Box("chunk", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f)));
        scene.Run(240);

        for (var i = 1; i <= 120; i++)
        {
            // The edge of 0.5 is the collider's own size and the scale multiplies it. The last
            // pass sets 1 - 0.48 = 0.52, for an edge of 0.26 and a resting height of 0.13.
            body.Transform.LocalScale = new Vector3(1f - 0.004f * i);
            scene.Run();
        }
        scene.Run(120);

        // Half of the shrunk edge: resting on contact points of its old size would leave it at 0.25.
        Assert.Equal(0.25f * 0.52f, body.Transform.Position.Y, 0.005f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void ScalingAnObjectResizesItsShape()
    {
        using var scene = new PhysicsScene();
        var target = scene.Box("target", Vector3.Zero);
        var ray = new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
        scene.Run();

        target.Transform.LocalScale = new Vector3(4f);
        scene.Run();

        Assert.True(scene.Engine.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        // A unit cube scaled by 4 has its near face at z = -2, 8 from the ray's start. The
        // unscaled shape would answer 9.5.
        Assert.Equal(8f, hit.Distance, 3);
    }

    /// <summary>
    /// ParamName is compared so that a caller learns which setting was wrong: the property name for
    /// setters, the argument name for the explosion call.
    /// </summary>
    [Fact]
    public void BadSettingsAreRefusedWithTheirName()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("box", Vector3.Zero));

        Assert.Equal("Mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).ParamName);
        Assert.Equal("explosionRadius", Assert.Throws<ArgumentOutOfRangeException>(() => body.AddExplosionForce(1f, Vector3.Zero, 0f)).ParamName);
        Assert.Equal("Size", Assert.Throws<ArgumentOutOfRangeException>(() => body.GetComponent<BoxCollider>()!.Size = new Vector3(-1f, 1f, 1f)).ParamName);
    }

    /// <summary>
    /// One step multiplies speed by 1 - damping ÷ 60: damping 6 leaves 9 of 10. At 120 the factor
    /// would be -1, and the expected 0 requires it to stop at zero instead of reversing the body.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(6f, 9f)]
    [InlineData(120f, 0f)]
    public void LinearDampingTakesItsShareOfTheVelocityEachStep(float damping, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("puck", Vector3.Zero), gravity: false);
        body.LinearDamping = damping;
        body.Velocity = new Vector3(10f, 0f, 0f);

        scene.Run();

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
