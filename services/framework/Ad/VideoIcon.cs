using Fossa.Engine;

namespace Parvicore;

/// <summary>On a reward-video icon: the icon shows only when the ad component enables reward icons.</summary>
public sealed class VideoIcon : Behaviour
{
    protected override void Awake() => GameObject.SetActive(GameEntry.Ad?.RewardIconEnable ?? false);
}
