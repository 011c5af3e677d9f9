/*
 * Holds sound data with its format and checks in the constructor that the two fit, so FrameCount
 * and Length can divide without checks of their own.
 */
namespace Fossa.Engine;

/// <summary>A sound as PCM float samples (−1 to 1), channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip '{name}': the sample rate must be positive, not {sampleRate}.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip '{name}': the channel count must be positive, not {channels}.");
        // Comes after the channel check, because a remainder by 0 would throw a different
        // exception.
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// In seconds: 88200 samples in 2 channels at 44100 Hz are 44100 frames, or 1 s.
    /// </summary>
    public float Length => (float)FrameCount / SampleRate;
}
