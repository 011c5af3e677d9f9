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

    /// <summary>A finished bone: three bell notes climbing.</summary>
    public static readonly AudioClip BoneFinished = AudioSynth.Sequence("bone finished",
        AudioSynth.Tone("bone finished 1", 1318.5f, 0.08f, Waveform.Sine, 0.24f, Bell),
        AudioSynth.Tone("bone finished 2", 1661.2f, 0.08f, Waveform.Sine, 0.24f, Bell),
        AudioSynth.Tone("bone finished 3", 1975.5f, 0.26f, Waveform.Sine, 0.26f, Bell));

    /// <summary>A bone set on the stand: a short wooden knock.</summary>
    public static readonly AudioClip BonePlaced = AudioSynth.Tone("bone placed", 330f, 196f, 0.1f, Waveform.Triangle, 0.34f,
        new Envelope(0.002f, 0.03f, 0.3f, 0.05f));

    public static readonly AudioClip RewardPaid = AudioSynth.Sequence("reward paid",
        AudioSynth.Tone("reward paid 1", 1568f, 0.07f, Waveform.Sine, 0.26f, Bell),
        AudioSynth.Tone("reward paid 2", 2093f, 0.07f, Waveform.Sine, 0.26f, Bell),
        AudioSynth.Tone("reward paid 3", 2637f, 0.3f, Waveform.Sine, 0.24f, Bell));

    /// <summary>G, C, E, G, then the high C held longer than the skeleton's fanfare.</summary>
    public static readonly AudioClip LevelWon = AudioSynth.Sequence("level won",
        AudioSynth.Tone("level won 1", 392f, 0.12f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("level won 2", 523.3f, 0.12f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("level won 3", 659.3f, 0.12f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("level won 4", 784f, 0.16f, Waveform.Triangle, 0.3f, Note),
        AudioSynth.Tone("level won 5", 1046.5f, 0.6f, Waveform.Triangle, 0.32f, new Envelope(0.01f, 0.12f, 0.7f, 0.4f)));

    /// <summary>The background loop: a slow, quiet pentatonic tune that ends where it starts, so the loop has no seam.</summary>
    public static readonly AudioClip Music = AudioSynth.Sequence("music",
        [.. ((float[])[261.6f, 329.6f, 392f, 329.6f, 440f, 392f, 329.6f, 293.7f, 261.6f, 293.7f, 329.6f, 392f, 329.6f, 293.7f, 246.9f, 261.6f])
            .Select((hz, i) => AudioSynth.Tone($"music {i + 1}", hz, 0.5f, Waveform.Triangle, 0.16f, new Envelope(0.04f, 0.1f, 0.7f, 0.2f)))]);
}
