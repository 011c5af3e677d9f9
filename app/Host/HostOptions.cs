namespace Fossa.App.Host;

/// <summary>
/// How the desktop host behaves: how long its stand-in advertisements last (0 ends them on the next
/// frame, for headless runs) and the language it reports (0 = none, 1 = simplified Chinese, 2 = English).
/// </summary>
public sealed record HostOptions(float RewardedVideoSeconds = 3f, float InterstitialSeconds = 2f, int AppLanguage = 0);
