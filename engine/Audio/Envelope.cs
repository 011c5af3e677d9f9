namespace Fossa.Engine;

/// <summary>
/// Loudness over a sound's life: a rise over <see cref="Attack"/> seconds, a fall to <see cref="Sustain"/>
/// over <see cref="Decay"/> seconds, then a fade to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free start and end around a steady level.</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.05f, 0.6f, 0.08f);

    public float GainAt(float time, float duration)
    {
        float level;
        if (time < Attack) level = time / Attack;
        else if (time < Attack + Decay) level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        else level = Sustain;
        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release) level *= Math.Max(untilEnd, 0f) / Release;
        return level;
    }
}
