/*
 * Builds AudioClips by computing their samples. Tone and Noise size the buffer with FrameCount,
 * then fill it sample by sample, scaling a raw signal by the volume and the envelope's gain at
 * that time. Sequence joins finished clips into a new one. The methods share no state, so equal
 * arguments to Noise repeat the same random numbers.
 */
namespace Fossa.Engine;

/// <summary>Makes the game's sounds in code: tones that may glide in pitch, noise bursts, and sequences of them.</summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A tone gliding from one frequency to another over its length.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, Waveform wave = Waveform.Sine,
        float volume = 0.5f, Envelope? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var shape = envelope ?? Envelope.Pluck;
        var samples = new float[FrameCount(seconds, sampleRate)];
        // Position within the current wave cycle, from 0 up to 1. Adding each sample's share of a
        // cycle keeps the wave unbroken while the pitch glides; computing it from hz times t would
        // bend the pitch beyond endHz.
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / sampleRate;
            var hz = startHz + (endHz - startHz) * (t / seconds);
            samples[i] = Wave(wave, (float)phase) * volume * shape.GainAt(t, seconds);
            phase = (phase + hz / sampleRate) % 1.0;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public static AudioClip Tone(string name, float hz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null) =>
        Tone(name, hz, hz, seconds, wave, volume, envelope);

    /// <summary>White noise, optionally softened by a one-pole low-pass (0 = none, close to 1 = dull); seeded, so the same every run.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float lowPass = 0f, Envelope? envelope = null,
        int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var shape = envelope ?? Envelope.Pluck;
        var random = new Random(seed);
        var samples = new float[FrameCount(seconds, sampleRate)];
        // The cap stays below 1 because at 1 no new noise would enter the filter and last would
        // remain 0, giving silence.
        var smooth = Math.Clamp(lowPass, 0f, 0.999f);
        var last = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            // Keeps a share of the previous output: at 0.9, a jump from 0 to 1 yields 0.1, then
            // 0.19 if the input holds. Stronger smoothing therefore also makes the noise quieter.
            last = last * smooth + white * (1f - smooth);
            samples[i] = last * volume * shape.GainAt((float)i / sampleRate, seconds);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Clips of one sample rate and channel count, one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException($"Sequence '{name}' needs at least one part.", nameof(parts));
        var rate = parts[0].SampleRate;
        var channels = parts[0].Channels;
        // Nothing is resampled, so a part in another format would play at the wrong speed or with
        // mixed-up channels.
        foreach (var p in parts)
        {
            if (p.SampleRate != rate || p.Channels != channels)
                throw new ArgumentException($"Sequence '{name}': part '{p.Name}' is {p.SampleRate} Hz × {p.Channels}, not {rate} Hz × {channels}.", nameof(parts));
        }
        return new AudioClip(name, [.. parts.SelectMany(static p => p.Samples)], rate, channels);
    }

    /// <summary>
    /// Rejects lengths of 0 or less before Tone divides by them. The count is cut to a whole number
    /// but is at least 1, so a 0.00001 s sound at 44100 Hz still gets one sample.
    /// </summary>
    private static int FrameCount(float seconds, int sampleRate)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), $"A sound must last longer than 0 s, not {seconds} s.");
        return Math.Max((int)(seconds * sampleRate), 1);
    }

    /// <summary>
    /// Maps a phase of 0 to 1 onto one cycle between -1 and 1. The triangle goes from -1 at phase 0
    /// through 0 at 0.25 to 1 at 0.5 and back; a value without a case of its own plays as a sine.
    /// </summary>
    private static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Sawtooth => 2f * phase - 1f,
        _ => MathF.Sin(phase * MathF.Tau),
    };
}
