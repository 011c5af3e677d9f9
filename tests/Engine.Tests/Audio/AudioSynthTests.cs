/*
 * Generates short clips with AudioSynth and checks their samples directly, without an engine or an
 * audio output.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Audio;

public class AudioSynthTests
{
    public static TheoryData<Waveform> Waves => new() { Waveform.Sine, Waveform.Square, Waveform.Triangle, Waveform.Sawtooth };

    [Theory]
    [MemberData(nameof(Waves))]
    public void AToneHasItsPitchAndFadesInAndOut(Waveform wave)
    {
        var clip = AudioSynth.Tone("t", 440f, 0.5f, wave, volume: 0.8f, envelope: new Envelope(0.01f, 0f, 1f, 0.01f));

        // Steps from below zero to zero or above are counted, one per wave cycle: 440 Hz for 0.5 s
        // gives about 220, with some slack for the ends of the clip.
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f) crossings++;
        }

        // 0.5 s at 44100 frames per second.
        Assert.Equal(22050, clip.FrameCount);
        Assert.InRange(crossings, 218, 221);
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.8f, 0.8f));
        // A lower bound on the peak is needed too, as a nearly silent clip would pass the range
        // check above.
        Assert.True(clip.Samples.Max() > 0.7f);
    }

    [Fact]
    public void NoiseWithOneSeedIsTheSameEveryRun()
    {
        var a = AudioSynth.Noise("n", 0.1f, seed: 3);
        var b = AudioSynth.Noise("n", 0.1f, seed: 3);
        var c = AudioSynth.Noise("n", 0.1f, seed: 4);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void ASequenceJoinsItsPartsAndRefusesMixedFormats()
    {
        var low = AudioSynth.Tone("low", 220f, 0.1f);
        var high = AudioSynth.Tone("high", 440f, 0.2f);

        var both = AudioSynth.Sequence("both", low, high);

        Assert.Equal(0.3f, both.Length, 3);
        Assert.Equal(high.Samples[^1], both.Samples[^1]);
        // The channel count is what sets this clip apart: 8 samples in 2 channels, at the same
        // 44100 rate as the tones.
        var stereo = new AudioClip("stereo", new float[8], 44100, channels: 2);
        Assert.Throws<ArgumentException>(() => AudioSynth.Sequence("bad", low, stereo));
    }
}
