/*
 * Drives an AudioSource frame by frame and checks its state against what a recording output was
 * asked to play. Scene builds an engine, an output and a source with a 0.5 s tone; the tests that
 * call it own the engine and dispose of it. State that a later step would change is kept in locals
 * first and asserted at the end.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.1f;

    private static (GameEngine Engine, AudioSource Source, RecordingAudioOutput Output) Scene(bool loop = false)
    {
        var output = new RecordingAudioOutput();
        var engine = new GameEngine();
        engine.Audio.Output = output;
        var source = engine.CreateObject("coin").AddComponent<AudioSource>();
        source.Clip = AudioSynth.Tone("ding", 880f, 0.5f);
        source.Loop = loop;
        return (engine, source, output);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheBeginningAndCutsOffTheFirstPlay()
    {
        var (engine, source, output) = Scene();
        using var _ = engine;

        source.Play();
        engine.RunFrames(4, Frame);
        var firstVoice = output.Plays.Last().Voice;
        var midway = source.Time;
        source.Play();
        var atRestart = source.Time;
        engine.Step(Frame);
        var afterRestart = source.Time;
        // This ends 0.4 s after the restart but 0.8 s after the first Play, longer than the clip,
        // so a source that is still playing shows that the restart took effect. Two more frames
        // reach 0.6 s and end it.
        engine.RunFrames(3, Frame);
        var stillPlaying = source.IsPlaying;
        engine.RunFrames(2, Frame);

        Assert.Equal(0.4f, midway, 4);
        Assert.Equal(0f, atRestart);
        Assert.Equal(0.1f, afterRestart, 4);
        Assert.True(stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, output.CountOf("ding"));
        Assert.Null(output.VolumeOf(firstVoice));
        Assert.Equal(0, output.SoundingVoices);
    }

    [Fact]
    public void PlaybackRunsOnUnscaledTimeSoAPausedGameStillEndsItsSounds()
    {
        var (engine, source, _) = Scene();
        using var __ = engine;
        engine.Time.TimeScale = 0f;

        source.Play();
        // 0.7 s of frame time outlasts the 0.5 s clip although game time stands still.
        engine.RunFrames(7, Frame);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSourcePlaysUntilStoppedOrDisabled()
    {
        var (engine, source, output) = Scene(loop: true);
        using var _ = engine;

        source.Play();
        // 1.2 s is more than two passes of the clip, yet the output sees a single play with its
        // loop flag set, not one play per pass.
        engine.RunFrames(12, Frame);
        var looping = source.IsPlaying;
        var voice = output.Plays.Single().Voice;
        var volumeBefore = output.VolumeOf(voice);
        // No frame runs from here on: the new volume and the disabling must reach the sounding
        // voice at once.
        source.Volume = 0.25f;
        var volumeAfter = output.VolumeOf(voice);
        source.Enabled = false;

        Assert.True(looping);
        Assert.True(output.Plays.Single().Loop);
        Assert.Equal(1f, volumeBefore);
        Assert.Equal(0.25f, volumeAfter);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.SoundingVoices);
    }

    [Fact]
    public void AOneShotPlaysOverTheSourceWithoutChangingItsState()
    {
        var (engine, source, output) = Scene();
        using var _ = engine;
        source.Volume = 0.5f;

        source.PlayOneShot(AudioSynth.Noise("brush", 0.2f), 0.5f);

        Assert.False(source.IsPlaying);
        // The source's volume and the shot's own multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, output.Plays.Single().Volume);
    }

    [Fact]
    public void PlayingWithoutAClipIsLoggedAndPlaysNothing()
    {
        var log = new CapturingLogSink();
        using var engine = new GameEngine(new EngineOptions { Log = new Log(log) });
        var output = new RecordingAudioOutput();
        engine.Audio.Output = output;
        var source = engine.CreateObject("silent").AddComponent<AudioSource>();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.TotalPlays);
        Assert.True(log.Contains("'silent' has no clip"));
    }
}
