namespace Fossa.Game;

/// <summary>Keeps the camera rig trailing its target at a fixed offset, critically damped, on every physics step.</summary>
public sealed class CamFollower : Behaviour
{
    public Transform? following;
    public Vector3 offset;
    public Vector3 velocity;
    public float smoothFactor = 1f;
    public bool isFollowing = true;
    public Vector3 initRot;

    protected override void Start()
    {
        if (offset.LengthSquared() < 9.99999944e-11f && following is not null)
            offset = Transform.Position - following.Position;
        initRot = Transform.EulerAngles;
    }

    protected override void FixedUpdate()
    {
        if (!isFollowing || following is null || following.IsDestroyed) return;
        var target = following.Position + offset;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, target, ref velocity, smoothFactor, Engine.Time.DeltaTime);
    }

    public void SetFollowingState(bool state) => isFollowing = state;
}
