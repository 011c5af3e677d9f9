using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Plays a small throw-away scene through what a level's physics does (bodies landing on boxes and hulls, a kinematic
/// push, a trigger, sleep, a resting kinematic piece set free as a dig frees one, ray casts), so that the code behind
/// it is compiled before play: otherwise the first touch of a run stalls its fixed step for tens of milliseconds, and
/// the first dig its frame. Once per process; the scene shares nothing with a game.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;
    private static int _done;

    public static void Run()
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return;
        using var engine = new GameEngine(new EngineOptions { RandomSeed = 0 });
        var pushed = Build(engine);
        var freed = Body(Solid<BoxCollider>(engine, new Vector3(2f, 0.5f, -2f)), kinematic: true);
        for (var frame = 0; frame < 120; frame++)
        {
            if (frame < 30) pushed.MovePosition(new Vector3(-2f + frame * 0.05f, 0.5f, 2f));
            // Set free from rest, as a dug piece is: its body leaves the world's inactive ones.
            if (frame == 50) freed.Body?.SetActivationState(false);
            if (frame == 60) Free(freed);
            engine.Step(Step);
            engine.Physics.Raycast(new Ray(new Vector3(-3f, 3f, 0f), -Vector3.UnitY), 10f, LayerMask.Everything, out _);
            engine.Physics.Raycast(new Ray(new Vector3(3f, 3f, 0f), -Vector3.UnitY), 10f, LayerMask.Everything, out _);
        }
    }

    private static Rigidbody Build(GameEngine engine)
    {
        var sphere = PrimitiveMeshes.Sphere(0.5f, 8, 6);
        Solid<BoxCollider>(engine, new Vector3(0f, -0.5f, 0f)).Size = new Vector3(20f, 1f, 20f);
        var hull = Solid<MeshCollider>(engine, new Vector3(3f, 0.5f, 0f));
        hull.Convex = true;
        hull.SharedMesh = sphere;
        var exact = Solid<MeshCollider>(engine, new Vector3(-3f, 0.5f, 0f));
        exact.RaysOnly = true;
        exact.SharedMesh = sphere;
        Solid<SphereCollider>(engine, new Vector3(1f, 1f, 0f)).IsTrigger = true;

        Body(Solid<CapsuleCollider>(engine, new Vector3(0f, 1.5f, 0f)), kinematic: false);
        Body(Solid<BoxCollider>(engine, new Vector3(1f, 1.2f, 0f)), kinematic: false);
        Body(Solid<SphereCollider>(engine, new Vector3(3f, 1.6f, 0f)), kinematic: false);
        var carried = Solid<MeshCollider>(engine, new Vector3(-1f, 1.4f, 0f));
        carried.Convex = true;
        carried.SharedMesh = sphere;
        Body(carried, kinematic: false);
        return Body(Solid<BoxCollider>(engine, new Vector3(-2f, 0.5f, 2f)), kinematic: true);
    }

    private static void Free(Rigidbody piece)
    {
        piece.IsKinematic = false;
        piece.UseGravity = true;
        piece.AddExplosionForce(150f, piece.Position, 50f, 1f, ForceMode.Acceleration);
    }

    private static T Solid<T>(GameEngine engine, Vector3 position) where T : Collider, new()
    {
        var go = engine.CreateObject(typeof(T).Name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    private static Rigidbody Body(Collider collider, bool kinematic)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = !kinematic;
        return body;
    }
}
