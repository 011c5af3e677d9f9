/*
 * Keeps one callback per event id and runs it when a message equal to that id arrives.
 * AdEventManager adds the id when an event is acquired and removes it on release; in between, the
 * On methods and AdComponent's simulated reward both lead to MsgProcess. Running a callback does
 * not remove it, so a repeated message runs it again.
 */
using System.Globalization;
using Fossa.Engine;

namespace Parvicore;

/// <summary>Receives the host's messages on "Game Framework" and runs the callback registered for the reported event id.</summary>
public sealed class NativeMsgReceiver : Behaviour
{
    private readonly Dictionary<string, Action<string>> m_MsgDic = new(StringComparer.Ordinal);

    public bool AddEvent(string? eventId, Action<string> callback)
    {
        // The first registration wins: a second callback for the same id is refused, so the old
        // one must be removed first.
        if (string.IsNullOrEmpty(eventId) || m_MsgDic.ContainsKey(eventId)) return false;
        m_MsgDic.Add(eventId, callback);
        return true;
    }

    public bool RemoveEvent(string? eventId) => !string.IsNullOrEmpty(eventId) && m_MsgDic.Remove(eventId);

    public bool HasEvent(string? eventId) => !string.IsNullOrEmpty(eventId) && m_MsgDic.ContainsKey(eventId);

    public bool MsgProcess(string? msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "发放奖励【{0}】失败.", "null or empty"));
            return false;
        }
        if (m_MsgDic.TryGetValue(msg, out var callback))
        {
            // The dictionary is not touched after this call, so a callback may release its own
            // event.
            callback(msg);
            return true;
        }
        Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture, "发放奖励{0}失败.", msg));
        return false;
    }

    public void OnRewardedVideoAdSuccess(string msg) => MsgProcess(msg);

    public void OnBannerAdSuccess(string msg) => MsgProcess(msg);

    public void OnFullScreeAdSuccess(string msg) => MsgProcess(msg);
}
