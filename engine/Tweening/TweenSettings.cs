namespace Fossa.Engine;

/// <summary>Fluent settings for a tween, each returning the same tween so calls chain.</summary>
public static class TweenSettings
{
    /// <summary>Sets the ease; <paramref name="overshoot"/> is how far a back ease goes past its ends.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        if (tween is Sequence) throw new InvalidOperationException("A sequence plays on linear time; ease the tweens inside it instead.");
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>Waits this many seconds before beginning (and reading the start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        EnsureNotPlaced(tween);
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween is Sequence) throw new InvalidOperationException("A sequence plays once; loop the tweens inside it instead.");
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or −1 for ever.");
        EnsureNotPlaced(tween);
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Plays on real time, unaffected by the game's time scale.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween) where T : Tween
    {
        EnsureNotPlaced(tween);
        tween.IgnoresTimeScale = true;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end by playing; not when it is completed at once or killed.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end by playing, with <paramref name="state"/>; a static action then makes no closure.</summary>
    public static T OnComplete<T>(this T tween, Action<object> action, object state) where T : Tween
    {
        tween.SetOnComplete(action, state);
        return tween;
    }

    /// <summary>
    /// Gives the tween up: it plays on, and once it has ended the engine reuses it for a later tween. Call it last and
    /// keep no reference to the tween. A tween placed in a sequence is never reused.
    /// </summary>
    public static void Release(this Tween tween) => tween.IsReleased = true;

    // A sequence lays out its timeline from each tween's length when the tween is placed.
    private static void EnsureNotPlaced(Tween tween)
    {
        if (tween.Parent is not null) throw new InvalidOperationException("Set a tween's delay and loops before placing it in a sequence.");
    }
}
