namespace Fossa.Game;

/// <summary>
/// Keeps the camera rig trailing its target at a fixed offset, critically damped, on every physics step. The rig
/// never falls further behind than <see cref="maxLag"/>, so a running digger stays near the middle of the screen;
/// a bigger gap (the rig let go, then following again) only closes, and after <see cref="FollowAgain"/> it closes
/// within the time given.
/// </summary>
public sealed class CamFollower : Behaviour
{
    public Transform? following;
    public Vector3 offset;
    public Vector3 velocity;
    public float smoothFactor = 1f;
    public bool isFollowing = true;
    public Vector3 initRot;
    public float maxLag = 1.2f;

    private float _lagAllowed = float.PositiveInfinity;
    private float _closingGap;
    private float _closingTime;
    private float _closingFor;

    protected override void Start()
    {
        if (offset.LengthSquared() < 9.99999944e-11f && following is not null)
            offset = Transform.Position - following.Position;
        initRot = Transform.EulerAngles;
    }

    protected override void FixedUpdate()
    {
        if (!isFollowing || following is null || following.IsDestroyed)
        {
            _lagAllowed = float.PositiveInfinity;
            _closingFor = 0f;
            return;
        }
        var target = following.Position + offset;
        var next = MathUtil.SmoothDamp(Transform.Position, target, ref velocity, smoothFactor, Engine.Time.DeltaTime);
        var lag = next - target;
        var length = lag.Length();
        var allowed = MathF.Max(maxLag, MathF.Min(_lagAllowed, Closing()));
        if (length > allowed) next = target + lag * (allowed / length);
        _lagAllowed = MathF.Min(length, allowed);
        Transform.Position = next;
    }

    /// <summary>The gap allowed while closing after <see cref="FollowAgain"/>: most of it goes at once, the rest eases out.</summary>
    private float Closing()
    {
        if (_closingFor <= 0f) return float.PositiveInfinity;
        _closingTime += Engine.Time.DeltaTime;
        var left = 1f - MathUtil.Clamp01(_closingTime / _closingFor);
        if (left <= 0f) _closingFor = 0f;
        return maxLag + _closingGap * left * left * left;
    }

    /// <summary>Trails the target again from where the rig stands now, so that a digger walking off at once stays in view.</summary>
    public void FollowAgain(float seconds)
    {
        isFollowing = true;
        velocity = Vector3.Zero;
        var gap = following is null ? 0f : Vector3.Distance(Transform.Position, following.Position + offset);
        _lagAllowed = gap;
        (_closingGap, _closingTime, _closingFor) = (MathF.Max(0f, gap - maxLag), 0f, MathF.Max(seconds, 1e-3f));
    }

    public void SetFollowingState(bool state) => isFollowing = state;
}
