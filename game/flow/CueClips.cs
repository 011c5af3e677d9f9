namespace Fossa.Game;

/// <summary>
/// The game's sounds, made once per run so every scene load reuses the same clips (the sound device keeps
/// one buffer per clip). The cues are quiet, short, and faded in and out so none of them clicks.
/// </summary>
public static class CueClips
{
    public static readonly AudioClip Dig = AudioSynth.Noise("dig", 0.18f, 0.6f, 0.3f);
    public static readonly AudioClip Brushing = AudioSynth.Noise("brushing", 0.28f, 0.35f, 0.8f, seed: 11);

    private static readonly Envelope Soft = new(0.006f, 0.04f, 0.5f, 0.06f);
    private static readonly Envelope Bell = new(0.003f, 0.06f, 0.25f, 0.07f);
    private static readonly Envelope Note = new(0.008f, 0.05f, 0.6f, 0.05f);

    public static readonly AudioClip BonePickup = AudioSynth.Tone("bone pickup", 440f, 880f, 0.14f, Waveform.Triangle, 0.32f, Soft);

    /// <summary>A rising pentatonic run: successive coins of a payout climb it and start over.</summary>
    public static readonly AudioClip[] CoinDings =
    [
        .. ((float[])[1318.5f, 1480f, 1661.2f, 1975.5f, 2217.5f]).Select((hz, i) => AudioSynth.Tone($"coin ding {i + 1}", hz, 0.14f, Waveform.Sine, 0.22f, Bell)),
    ];

    /// <summary>C, E, G, then the high C held.</summary>
    public static readonly AudioClip Fanfare = AudioSynth.Sequence("fanfare",
        AudioSynth.Tone("fanfare 1", 523.3f, 0.14f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("fanfare 2", 659.3f, 0.14f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("fanfare 3", 784f, 0.14f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("fanfare 4", 1046.5f, 0.5f, Waveform.Triangle, 0.32f, new Envelope(0.01f, 0.1f, 0.7f, 0.3f)));

    public static readonly AudioClip UpgradeBought = AudioSynth.Sequence("upgrade bought",
        AudioSynth.Tone("upgrade bought 1", 784f, 0.1f, Waveform.Sine, 0.3f, Note),
        AudioSynth.Tone("upgrade bought 2", 1174.7f, 0.22f, Waveform.Sine, 0.3f, Bell));

    public static readonly AudioClip PurchaseRefused = AudioSynth.Tone("purchase refused", 150f, 120f, 0.26f, Waveform.Sawtooth, 0.16f,
        new Envelope(0.02f, 0.06f, 0.7f, 0.1f));

    public static readonly AudioClip Tap = AudioSynth.Tone("tap", 1100f, 700f, 0.045f, Waveform.Sine, 0.25f, new Envelope(0.002f, 0.01f, 0.5f, 0.03f));

    public static readonly AudioClip ClumpBurst = AudioSynth.Noise("clump burst", 0.22f, 0.34f, 0.6f, new Envelope(0.003f, 0.05f, 0.35f, 0.13f), seed: 23);
}
