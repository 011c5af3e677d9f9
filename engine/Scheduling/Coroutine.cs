using System.Collections;

namespace Fossa.Engine;

/// <summary>A running timed sequence: a stack of iterators and what the top one waits for.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private int _frameOfLastAdvance;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; private set; }
    internal double ResumeAt { get; private set; }
    internal int ResumeFrame { get; private set; }
    internal IWait? Condition { get; private set; }
    internal Coroutine? Awaited { get; private set; }

    internal void Finish()
    {
        IsDone = true;
        _stack.Clear();
    }

    /// <summary>Runs the sequence until its next wait; returns false when it has ended.</summary>
    internal bool Advance(Time time)
    {
        _frameOfLastAdvance = time.FrameCount;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(WaitKind.Frame);
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    Wait(WaitKind.ScaledSeconds);
                    ResumeAt = time.CurrentTimePrecise + w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    Wait(WaitKind.UnscaledSeconds);
                    ResumeAt = time.UnscaledTimePrecise + w.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    Wait(WaitKind.EndOfFrame);
                    return true;
                case WaitForFixedUpdate:
                    Wait(WaitKind.FixedStep);
                    return true;
                case IWait condition:
                    Wait(WaitKind.Condition);
                    Condition = condition;
                    return true;
                case Coroutine other:
                    if (other.IsDone) continue;
                    Wait(WaitKind.Coroutine);
                    Awaited = other;
                    return true;
                default:
                    Wait(WaitKind.Frame);
                    return true;
            }
        }
        Finish();
        return false;
    }

    private void Wait(WaitKind kind)
    {
        Kind = kind;
        ResumeFrame = _frameOfLastAdvance + 1;
        Condition = null;
        Awaited = null;
    }
}

internal enum WaitKind
{
    Frame,
    ScaledSeconds,
    UnscaledSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    Coroutine,
}
