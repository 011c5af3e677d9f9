namespace Fossa.Game;

/// <summary>
/// The camera rig: an unpitched rig that trails its target, with the camera above and behind it. The rig's animator
/// moves the camera to its museum and upgrade poses when "Musuem" or "Upgrade" is set.
/// </summary>
public static class CameraRigBuilder
{
    public const string CameraPath = "Camera";

    public static readonly Pose SitePose = new(new(0f, 10.5f, -7f), new(54f, 0f, 0f));
    public static readonly Pose MuseumPose = new(new(0f, 8f, -9f), new(36f, 0f, 0f));
    public static readonly Pose UpgradePose = new(new(0f, 5f, -4.5f), new(40f, 0f, 0f));

    /// <summary>Where payout coins gather, in the camera's own space: just under the coin counter.</summary>
    public static readonly Vector3 CoinsCollectPoint = new(-1.25f, 3.05f, 6f);

    public static CamFollower Build(GameEngine engine, Transform target)
    {
        var rig = engine.CreateObject("CameraRig");
        rig.Transform.Position = target.Position;
        var camera = Parts.Pivot(engine, CameraPath, rig.Transform, SitePose.Position, SitePose.Euler);
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        camera.AddComponent<CameraShake>();
        lens.FieldOfView = 55f;
        lens.ClearColor = Palette.Sky;
        Parts.Pivot(engine, "CoinsCollectPos", camera.Transform, CoinsCollectPoint);

        rig.AddComponent<Animator>().Controller = Poses();
        var follower = rig.AddComponent<CamFollower>();
        follower.following = target;
        return follower;
    }

    public static Transform CoinsCollectPos(CamFollower rig) => rig.Transform.Find(CameraPath + "/CoinsCollectPos")!;

    private static AnimatorController Poses()
    {
        var controller = new AnimatorController().AddBool("Musuem").AddBool("Upgrade");
        var site = controller.AddState("Site", Hold("Site", SitePose));
        var museum = controller.AddState("Museum", Hold("Museum", MuseumPose));
        var upgrade = controller.AddState("Upgrade", Hold("Upgrade", UpgradePose));
        site.AddTransition(museum, 1.2f).When("Musuem", ConditionMode.If);
        museum.AddTransition(site, 1f).When("Musuem", ConditionMode.IfNot);
        site.AddTransition(upgrade, 0.4f).When("Upgrade", ConditionMode.If);
        upgrade.AddTransition(site, 0.4f).When("Upgrade", ConditionMode.IfNot);
        return controller;
    }

    private static AnimationClip Hold(string name, Pose pose) => new AnimationClip(name, loop: true)
        .SetCurves(CameraPath, AnimatedProperty.LocalPosition,
            AnimationCurve.Constant(pose.Position.X), AnimationCurve.Constant(pose.Position.Y), AnimationCurve.Constant(pose.Position.Z))
        .SetCurves(CameraPath, AnimatedProperty.LocalEulerAngles,
            AnimationCurve.Constant(pose.Euler.X), AnimationCurve.Constant(pose.Euler.Y), AnimationCurve.Constant(pose.Euler.Z));
}

/// <summary>A local position and Euler angles.</summary>
public readonly record struct Pose(Vector3 Position, Vector3 Euler);
