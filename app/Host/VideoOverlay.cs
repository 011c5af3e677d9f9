using System.Numerics;
using Fossa.Engine;
using Parvicore;

namespace Fossa.App.Host;

/// <summary>
/// The stand-in rewarded video: a countdown in real seconds with a close control. Played to the end it
/// reports success; closed early it reports nothing and says for a moment that no reward was earned.
/// </summary>
internal sealed class VideoOverlay : Behaviour
{
    /// <summary>How long the no-reward line stays after an early close, in real seconds.</summary>
    public const float NoRewardSeconds = 1.5f;

    public float seconds;
    public Action? finished;
    public Text? countdown;
    public Image? progress;
    public Button? close;
    private float m_Elapsed;
    private bool m_Done;
    private float m_ClosedFor = -1f;

    public static VideoOverlay Show(GameEngine engine, float seconds, Action finished) => engine.Build(() =>
    {
        var canvas = OverlayBuilder.Canvas(engine, "RewardedVideo", new Vector2(460f, 360f), out var window);
        var overlay = canvas.AddComponent<VideoOverlay>();
        overlay.seconds = seconds;
        overlay.finished = finished;
        OverlayBuilder.Line(window, "Title", HostText.Get("Host.Video"), 36, 110f);
        overlay.countdown = OverlayBuilder.Line(window, "Countdown", "", 28, 30f);
        var bar = UiBuilder.Panel(window, "Progress", new Color(0.25f, 0.25f, 0.28f, 1f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(380f, 20f), new Vector2(0f, -30f));
        overlay.progress = UiBuilder.Panel(bar.Transform, "Fill", OverlayBuilder.AccentColor, Vector2.Zero, Vector2.One);
        overlay.progress.RaycastTarget = false;
        overlay.close = OverlayBuilder.Button(window, "Close", HostText.Get("Host.Close"), new Vector2(0.5f, 0f), new Vector2(0f, 60f), overlay.Close);
        overlay.ShowProgress();
        return overlay;
    });

    /// <summary>Ends the video without a reward, and says so.</summary>
    public void Close()
    {
        if (m_Done) return;
        m_Done = true;
        m_ClosedFor = 0f;
        if (countdown is not null) countdown.Value = HostText.Get("Host.VideoNoReward");
        progress?.Transform.Parent?.GameObject.SetActive(false);
        close?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (m_ClosedFor >= 0f)
        {
            m_ClosedFor += Engine.Time.UnscaledDeltaTime;
            if (m_ClosedFor >= NoRewardSeconds) GameObject.Destroy();
            return;
        }
        if (m_Done) return;
        m_Elapsed += Engine.Time.UnscaledDeltaTime;
        if (m_Elapsed >= seconds)
        {
            m_Done = true;
            finished?.Invoke();
            GameObject.Destroy();
            return;
        }
        ShowProgress();
    }

    private void ShowProgress()
    {
        var left = Math.Max(seconds - m_Elapsed, 0f);
        if (countdown is not null) countdown.Value = HostText.Get("Host.VideoCountdown", (int)MathF.Ceiling(left));
        if (progress is not null) progress.FillAmount = seconds <= 0f ? 1f : m_Elapsed / seconds;
    }
}
