namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private TweenManager? _tweens;

    /// <summary>This engine's tweens, made on first use.</summary>
    public TweenManager Tweens => _tweens ??= new TweenManager(this);

    internal void KillTweensOf(object target) => _tweens?.Kill(target);
}
