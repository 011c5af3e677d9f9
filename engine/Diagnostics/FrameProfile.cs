using System.Diagnostics;

namespace Fossa.Engine;

/// <summary>
/// Times the phases of each frame, and counts what the frame allocated on its thread and the collections it saw.
/// Whoever runs the frame opens it, laps each phase as it ends and closes it; the engine's step opens and closes
/// its own frame when nobody else did. Nothing here allocates.
/// </summary>
public sealed class FrameProfile
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] _ticks = new long[PhaseCount];
    private readonly int[] _collectionsAtStart = new int[3];
    private readonly int[] _collections = new int[3];
    private readonly List<IFrameObserver> _observers = [];
    private long _frameStart;
    private long _lapStart;
    private long _bytesAtStart;

    public bool FrameOpen { get; private set; }

    /// <summary>Frames closed so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The last closed frame's length, start to close, in seconds.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Bytes the last closed frame allocated on the thread that ran it.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Fixed steps the last closed frame ran.</summary>
    public int FixedSteps { get; private set; }

    public void AddObserver(IFrameObserver observer) => _observers.Add(observer);

    public void RemoveObserver(IFrameObserver observer) => _observers.Remove(observer);

    /// <summary>Seconds the last closed frame spent in a phase.</summary>
    public double PhaseSeconds(FramePhase phase) => (double)_ticks[(int)phase] / Stopwatch.Frequency;

    /// <summary>Collections of a generation (0 to 2) that happened during the last closed frame.</summary>
    public int Collections(int generation) => _collections[generation];

    /// <summary>Opens a frame; false (and nothing done) when one is open already.</summary>
    public bool BeginFrame()
    {
        if (FrameOpen) return false;
        FrameOpen = true;
        Array.Clear(_ticks);
        FixedSteps = 0;
        for (var g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _lapStart = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>Charges the time since the previous lap (or the frame's start) to a phase.</summary>
    public void Lap(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _lapStart;
        _lapStart = now;
    }

    internal void CountFixedStep() => FixedSteps++;

    /// <summary>Closes the frame: what is left since the last lap goes to <paramref name="rest"/>; the observers are told.</summary>
    public void EndFrame(FramePhase rest)
    {
        if (!FrameOpen) return;
        Lap(rest);
        FrameOpen = false;
        FrameSeconds = (double)(_lapStart - _frameStart) / Stopwatch.Frequency;
        AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        for (var g = 0; g < _collections.Length; g++) _collections[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
        Frames++;
        for (var i = 0; i < _observers.Count; i++) _observers[i].FrameEnded(this);
    }
}
