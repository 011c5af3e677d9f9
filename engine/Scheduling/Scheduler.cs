using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Fossa.Engine;

/// <summary>Runs timed sequences and delayed calls by name for one engine.</summary>
public sealed class Scheduler
{
    // Float clocks drift a little; a wait that is due within this much counts as due.
    private const double DueTolerance = 1e-5;
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameEngine _engine;
    private readonly List<Coroutine> _running = [];
    private readonly List<DelayedCall> _calls = [];

    internal Scheduler(GameEngine engine) => _engine = engine;

    public int RunningCount => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Coroutine could not be started because '{owner.Name}' is inactive.");
            coroutine.Finish();
            return coroutine;
        }
        if (Step(coroutine)) _running.Add(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine) => coroutine.Finish();

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
        {
            if (c.Owner == owner) c.Finish();
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float period)
    {
        var type = owner.GetType();
        if (!Methods.TryGetValue((type, methodName), out var method))
        {
            method = type.GetMethod(methodName, Members, Type.EmptyTypes);
            Methods[(type, methodName)] = method;
        }
        if (method is null)
        {
            _engine.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _calls.Add(new DelayedCall(owner, null, methodName, method, _engine.Time.CurrentTimePrecise + delay, period));
    }

    /// <summary>Destroys the object once the delay is over, in turn with the delayed calls due in the same frame.</summary>
    internal void DestroyIn(GameObject target, float delay) =>
        _calls.Add(new DelayedCall(null, target, "", null, _engine.Time.CurrentTimePrecise + delay, -1f));

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName)) _calls[i] = call with { Cancelled = true };
        }
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var call in _calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.MethodName == methodName) return true;
        }
        return false;
    }

    /// <summary>Delayed calls, then timed sequences whose frame or seconds wait is over.</summary>
    internal void RunFramePhase()
    {
        RunDelayedCalls();
        Resume(WaitKind.Frame, WaitKind.ScaledSeconds, WaitKind.UnscaledSeconds, WaitKind.Condition, WaitKind.Coroutine);
    }

    internal void RunFixedPhase() => Resume(WaitKind.FixedStep);

    internal void RunEndOfFramePhase() => Resume(WaitKind.EndOfFrame);

    /// <summary>Drops a pending delayed destroy of an object that is parked instead.</summary>
    internal void CancelDestroyOf(GameObject target)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Target == target) _calls[i] = _calls[i] with { Cancelled = true };
        }
    }

    /// <summary>Forgets the sequences and calls of destroyed owners.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    private void RunDelayedCalls()
    {
        var now = _engine.Time.CurrentTimePrecise;
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.IsOver || now + DueTolerance < call.DueAt) continue;
            // Written back before the call runs: it may add, cancel or look up calls itself.
            _calls[i] = call.Period < 0f ? call with { Cancelled = true } : call with { DueAt = call.DueAt + call.Period };
            if (call.Target is { } target)
            {
                target.Destroy();
                continue;
            }
            try { call.Method!.Invoke(call.Owner, null); }
            catch (Exception e) { _engine.ReportFailure(call.Owner!, call.MethodName, e.InnerException ?? e); }
        }
        _calls.RemoveAll(static c => c.IsOver);
    }

    private void Resume(params ReadOnlySpan<WaitKind> kinds)
    {
        var time = _engine.Time;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !IsOneOf(c.Kind, kinds) || !IsDue(c, time)) continue;
            if (!Step(c)) c.Finish();
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private static bool IsOneOf(WaitKind kind, ReadOnlySpan<WaitKind> kinds)
    {
        foreach (var k in kinds)
        {
            if (k == kind) return true;
        }
        return false;
    }

    // Frame, time and condition waits never resume in the frame in which they began.
    private static bool IsDue(Coroutine c, Time time) => c.Kind switch
    {
        WaitKind.EndOfFrame or WaitKind.FixedStep => true,
        _ when time.FrameCount < c.ResumeFrame => false,
        WaitKind.ScaledSeconds => time.CurrentTimePrecise + DueTolerance >= c.ResumeAt,
        WaitKind.UnscaledSeconds => time.UnscaledTimePrecise + DueTolerance >= c.ResumeAt,
        WaitKind.Condition => !c.Condition!.KeepWaiting,
        WaitKind.Coroutine => c.Awaited!.IsDone,
        _ => true,
    };

    private bool Step(Coroutine c)
    {
        try
        {
            return c.Advance(_engine.Time);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"{c.Owner.GetType().Name} on '{c.Owner.Name}': sequence failed: {e}");
            c.Finish();
            return false;
        }
    }

    /// <summary>A method to call on its owner, or an object to destroy; a value, so that scheduling allocates nothing.</summary>
    private readonly record struct DelayedCall(Behaviour? Owner, GameObject? Target, string MethodName, MethodInfo? Method, double DueAt, float Period)
    {
        public bool Cancelled { get; init; }

        public bool IsOver => Cancelled || (Owner?.IsDestroyed ?? Target!.IsDestroyed);
    }
}
