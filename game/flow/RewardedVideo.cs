using Parvicore;

namespace Fossa.Game;

/// <summary>
/// The watch button's reward: each video asked for pays 100 coins once, when the host reports it, into the
/// game scene that is live then. A video still playing when its scene goes keeps its event registered until
/// it pays, so a reload never drops a reward the player watched.
/// </summary>
public sealed class RewardedVideo
{
    public const int Reward = 100;

    private readonly PreferenceStore _prefs;
    private int _playing;
    private bool _sceneGone;

    public RewardedVideo(PreferenceStore prefs)
    {
        _prefs = prefs;
        Event = AdEventManager.AcquireEvent(Pay);
    }

    public AutoEvent Event { get; }

    public void Show()
    {
        _playing++;
        AdEventUtils.PostEvent(Event);
    }

    /// <summary>The scene that asked goes; the event stays registered only while a video of it is playing.</summary>
    public void Release()
    {
        _sceneGone = true;
        if (_playing == 0) Event.Release();
    }

    private void Pay()
    {
        // A report for a video that was never asked for, or reported twice, pays nothing.
        if (_playing == 0) return;
        _playing--;
        if (GameManager.instance is { IsDestroyed: false } manager)
        {
            manager.AddCoins(Reward);
            GameSounds.instance?.RewardPaid();
        }
        else SavedProgress.AddCoins(_prefs, Reward);
        if (_sceneGone && _playing == 0) Event.Release();
    }
}
