namespace Fossa.Game;

/// <summary>How a panel over the game appears: a short spring from a little smaller, on real time so it plays while paused.</summary>
public static class Pop
{
    private const float Seconds = 0.2f;
    private const float StartScale = 0.85f;

    public static void In(Transform? window)
    {
        if (window is null) return;
        window.Engine.Tweens.Complete(window);
        window.LocalScale = new Vector3(StartScale);
        window.ScaleTo(1f, Seconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }
}
