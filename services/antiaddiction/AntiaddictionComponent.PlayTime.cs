/*
 * Enforces a minor's daily allowance by asking the server at a fixed period. Each tick starts a
 * sequence that sends the query, turns the answer into a verdict and passes it to Apply, which
 * announces the remaining time once and asks for the game to quit when play is not allowed or time
 * is up. A failed query or unreadable answer is logged and changes nothing, leaving the decision
 * to a later tick.
 */
using System.Collections;

namespace Parvicore.Antiaddiction;

public sealed partial class AntiaddictionComponent
{
    private const float PlayTimeCheckPeriod = 20f;

    /// <summary>Queries today's play time now and then every 20 seconds, each query a sequence of its own.</summary>
    private void StartPlayTimeChecks()
    {
        // The guard keeps a second call from doubling the series; the first query goes out without
        // delay.
        if (!IsInvoking(nameof(CheckPlayTime))) InvokeRepeating(nameof(CheckPlayTime), 0f, PlayTimeCheckPeriod);
    }

    private void CheckPlayTime() => StartCoroutine(PlayTimeSequence());

    private IEnumerator PlayTimeSequence()
    {
        if (Requests is not { } requests)
        {
            Engine.Log.Debug("Error:实名认证服务未配置");
            yield break;
        }
        using var request = requests.OnlineTimeToday(m_IdentityNum);
        yield return request;
        if (!request.Succeeded)
        {
            Engine.Log.Debug($"Error:{request.Error}");
            yield break;
        }
        PlayTimeVerdict verdict;
        try
        {
            // A null answer is turned into the exception the catch below handles, so it ends the
            // sequence like any other invalid data.
            var answer = AnswerReader.Read(request.Text, CheckJson.Default.UserOnlineResult, out var error) ?? throw new InvalidDataException(error);
            verdict = PlayTimeVerdict.From(answer);
        }
        catch (InvalidDataException e)
        {
            Engine.Log.Error("error:" + e.Message);
            yield break;
        }
        Apply(verdict);
    }

    private void Apply(PlayTimeVerdict verdict)
    {
        // Comes first, so a barred player gets the quit event without the remaining-time tips and
        // canPlayTime stays as it was.
        if (!verdict.CanPlay)
        {
            AddText("宵禁");
            FireQuitGame(timeUp: false);
            return;
        }
        canPlayTime = verdict.CanPlayTime;
        // False until the tips have been sent, true afterwards, so they appear once even though
        // checks repeat.
        if (!isFirstGet)
        {
            AddText("第一次运行");
            Fire<VerifiedTipsArgs>(e =>
            {
                e.LeftTime = verdict.LeftTime;
                e.IsHoliday = verdict.IsHoliday;
            });
            isFirstGet = true;
        }
        if (verdict.IsTimeUp)
        {
            AddText("到时间上限,弹出退出弹窗");
            FireQuitGame(timeUp: true);
        }
    }

    // The splash outlasts the five seconds before a time-up quit: left up, it would hide why the game closes.
    private void FireQuitGame(bool timeUp)
    {
        // The pending timer is dropped because the splash is taken down right here.
        CancelInvoke(nameof(HideSplash));
        if (CanvasSplash is { ActiveSelf: true }) HideSplash();
        Fire<VerifiedQuitGameArgs>(e => e.IsOnlineTimeup = timeUp);
    }
}
