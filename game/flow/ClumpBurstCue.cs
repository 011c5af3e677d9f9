namespace Fossa.Game;

/// <summary>Sounds the burst cue on every frame in which the bone on the station table has lost clumps.</summary>
public sealed class ClumpBurstCue : Behaviour
{
    public CleanPlace? station;

    private BoneSc? _bone;
    private int _clumps;

    protected override void LateUpdate()
    {
        var bone = station?.boneInTable;
        var clumps = bone?.GetDustCount() ?? 0;
        if (bone is not null && bone == _bone && clumps < _clumps) GameSounds.instance?.ClumpBurst();
        _bone = bone;
        _clumps = clumps;
    }
}
