/*
 * Steps a sequence of nested iterators and notes what it waits for; when to go on is left to the
 * caller. Advance runs the top iterator until it yields a wait, stores that in Kind and the
 * properties beside it, and returns true. When an iterator ends, its parent goes on within the
 * same call; when none is left, Advance finishes the sequence and returns false.
 */
using System.Collections;

namespace Fossa.Engine;

/// <summary>A running timed sequence: a stack of iterators and what the top one waits for.</summary>
public sealed class Coroutine
{
    // The stack is made only when an iterator yields another: most sequences never nest.
    private IEnumerator? _root;
    private Stack<IEnumerator>? _nested;
    private int _frameOfLastAdvance;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _root = routine;
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal WaitKind Kind { get; private set; }
    /// <summary>
    /// In seconds, on the scaled or unscaled clock that Kind names. Other kinds of wait leave the
    /// old value here, so read it only for those two.
    /// </summary>
    internal double ResumeAt { get; private set; }
    internal int ResumeFrame { get; private set; }
    internal IWait? Condition { get; private set; }
    internal Coroutine? Awaited { get; private set; }

    internal void Finish()
    {
        IsDone = true;
        _root = null;
        _nested?.Clear();
    }

    /// <summary>Runs the sequence until its next wait; returns false when it has ended.</summary>
    internal bool Advance(Time time)
    {
        _frameOfLastAdvance = time.FrameCount;
        while (Top() is { } top)
        {
            if (!top.MoveNext())
            {
                Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(WaitKind.Frame);
                    return true;
                case IEnumerator nested:
                    (_nested ??= new()).Push(nested);
                    // The nested iterator starts at once, without costing a frame.
                    continue;
                case WaitForSeconds w:
                    Wait(WaitKind.ScaledSeconds);
                    // At 12.5 seconds, a wait of 2 resumes at 14.5.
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
                // Comes after the cases above, so a type they match is handled there even if it is
                // also an IWait.
                case IWait condition:
                    Wait(WaitKind.Condition);
                    Condition = condition;
                    return true;
                case Coroutine other:
                    // A sequence that has already ended costs no wait.
                    if (other.IsDone) continue;
                    Wait(WaitKind.Coroutine);
                    Awaited = other;
                    return true;
                default:
                    // Any other yielded value, such as a number, waits one frame, as null does.
                    Wait(WaitKind.Frame);
                    return true;
            }
        }
        Finish();
        return false;
    }

    private IEnumerator? Top() => _nested is { Count: > 0 } ? _nested.Peek() : _root;

    private void Pop()
    {
        if (_nested is { Count: > 0 }) _nested.Pop();
        else _root = null;
    }

    private void Wait(WaitKind kind)
    {
        Kind = kind;
        // Advanced in frame 10, the sequence gets 11 here, whatever the kind of wait.
        ResumeFrame = _frameOfLastAdvance + 1;
        // Drops the previous wait's target, which is why Advance sets Condition or Awaited only
        // after this call.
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
