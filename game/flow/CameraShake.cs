namespace Fossa.Game;

/// <summary>
/// A small shake of the camera, added after the rig's animator has posed it for the frame; the animator poses it
/// afresh every frame, so the offset never builds up.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float amplitude = 0.06f;
    public float seconds = 0.18f;

    private float _left;

    public void Shake() => _left = seconds;

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Engine.Time.DeltaTime;
        var strength = amplitude * MathF.Max(_left, 0f) / seconds;
        var random = Engine.Random;
        Transform.LocalPosition += new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0f) * strength;
    }
}
