/*
 * Verifies a player's name and identity number and records the result. The sequence asks the
 * identity service, requires a match, reports it to the anti-addiction server, then uses the
 * returned birthday to sort the player into adult or minor. The number and state are stored
 * locally so that the next start can skip the input, and a minor's play-time checks begin at once.
 * Each early exit inside the sequence fires the failure event, so the interface hears of it.
 */
using System.Collections;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

public sealed partial class AntiaddictionComponent
{
    private const string Matched = "匹配";

    /// <summary>Checks a name and an identity number; sequences still waiting (an earlier check, a play-time query) are stopped first.</summary>
    public void VerifiedIdentity(string userName, string identityNum)
    {
        // A coroutine needs an active object; here the refusal goes only to the on-screen log and
        // no event is fired.
        if (!IsActiveAndEnabled)
        {
            AddText($"StartCoroutine Error：'{Name}' is inactive");
            return;
        }
        StopAllCoroutines();
        StartCoroutine(VerifyIdentitySequence(userName, identityNum));
    }

    private IEnumerator VerifyIdentitySequence(string userName, string identityNum)
    {
        AddText("开始向阿里验证信息");
        if (Requests is not { } requests)
        {
            FailVerification("实名认证服务未配置");
            yield break;
        }
        // Disposed however the sequence leaves, including the early exits below.
        using var request = requests.VerifyIdentity(userName, identityNum);
        AddText("开始请求......");
        yield return request;

        if (!request.Succeeded)
        {
            Fire<VerifiedFailedEventArgs>();
            AddText("网络错误");
            Engine.Log.Debug("网络错误.");
            yield break;
        }
        AddText("开始解析数据");
        var aLiRes = AnswerReader.Read(request.Text, CheckJson.Default.ALiRes, out var error);
        if (aLiRes is null)
        {
            // An unreadable answer is a service error: the player gets the error text and may try again.
            FailVerification("aLiRes is null.--->>>" + error);
            yield break;
        }
        // An answer without resp or desc compares as null and so counts as no match.
        if (aLiRes.resp?.desc != Matched)
        {
            AddText("身份验证失败,进入游客模式");
            Engine.Log.Debug("身份验证失败,进入游客模式");
            Fire<VerifiedFailedEventArgs>();
            yield break;
        }

        AddText("验证成功第一步：储存信息到远端");
        // Waits for the server's reply but goes on whatever it is, since a failure there is only
        // logged.
        yield return StoreVerificationSequence(requests, userName, identityNum);

        // Checked before anything is stored: a birthday that is no date, or lies ahead, verifies nobody.
        var today = DateOnly.FromDateTime(Engine.Clock.GetLocalNow().DateTime);
        // A missing data object gives a null birthday, which fails to parse and ends here; a
        // birthday equal to today passes.
        if (!Adulthood.TryParseBirthday(aLiRes.data?.birthday, out var birthday) || birthday > today)
        {
            FailVerification($"error:无法识别的出生日期：{aLiRes.data?.birthday}");
            yield break;
        }
        // Set before StartPlayTimeChecks, whose queries send this number; the stored copy serves
        // the next run.
        m_IdentityNum = identityNum;
        Engine.Prefs.SetString(IdentityNumKey, identityNum);
        AddText("验证成功第二步：本地处理");
        // Someone born on 5 March 2010 is a minor on 4 March 2028 and an adult the day after.
        if (!Adulthood.IsAdult(birthday, today))
        {
            AddText("验证成功,未成年.");
            Fire<VerifiedUnderageEventArgs>();
            Engine.Prefs.SetInt(IsVerifiedKey, (int)VerifiedState.Underage);
            StartPlayTimeChecks();
        }
        else
        {
            AddText("验证成功,成年.");
            Fire<VerifiedAdultEventArgs>();
            // An adult starts no play-time checks, and with this state stored the next start loads
            // the game directly.
            Engine.Prefs.SetInt(IsVerifiedKey, (int)VerifiedState.Adult);
        }
    }

    /// <summary>Records the verification on the anti-addiction server; its outcome is only reported.</summary>
    private IEnumerator StoreVerificationSequence(AntiaddictionRequests requests, string userName, string identityNum)
    {
        AddText("发送储存请求");
        using var request = requests.StoreVerification(userName, identityNum);
        yield return request;
        if (!request.Succeeded)
        {
            Engine.Log.Debug($"储存请求失败：{request.Error}");
            AddText("网络错误....");
            yield break;
        }
        AddText("远端存储数据成功.");
    }

    /// <summary>
    /// Used where the failure is one of service or data, so it also goes to the error log; a
    /// network failure or mismatch is logged only as debug.
    /// </summary>
    private void FailVerification(string line)
    {
        AddText(line);
        Engine.Log.Error(line);
        Fire<VerifiedFailedEventArgs>();
    }
}
