using System.Globalization;
using System.Text;

namespace Fossa.Engine;

/// <summary>
/// Writes one CSV row per frame: its length, each phase's share, the fixed steps it ran, the bytes it allocated
/// and the collections it saw. Rows are formatted into a kept buffer, so logging allocates nothing per frame.
/// A write that fails (a full disk) stops the log with a warning; the game goes on.
/// </summary>
public sealed class FrameLog : IFrameObserver, IDisposable
{
    public const string Header = "frame,frame_ms,input_ms,load_ms,scripts_ms,fixed_ms,tweens_ms,draw_ms,ui_ms,present_ms,fixed_steps,alloc_bytes,gen0,gen1,gen2";

    private static readonly FramePhase[] Phases =
    [
        FramePhase.Input, FramePhase.Load, FramePhase.Scripts, FramePhase.FixedSteps, FramePhase.Tweens,
        FramePhase.SceneDraw, FramePhase.Ui, FramePhase.Present,
    ];

    private readonly TextWriter _writer;
    private readonly Log _log;
    private readonly string _path;
    private readonly char[] _row = new char[512];
    private bool _failed;

    private FrameLog(TextWriter writer, string path, Log log)
    {
        _writer = writer;
        _path = path;
        _log = log;
    }

    /// <summary>Creates (or replaces) the file and writes the header.</summary>
    /// <exception cref="IOException">The file cannot be made; the message says where and why.</exception>
    public static FrameLog Create(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var writer = new StreamWriter(full, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 1 << 16);
            writer.Write(Header);
            writer.Write('\n');
            return new FrameLog(writer, full, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"The frame log '{full}' cannot be written: {e.Message}", e);
        }
    }

    public void FrameEnded(FrameProfile profile)
    {
        if (_failed) return;
        var row = _row.AsSpan();
        var at = 0;
        Put(row, ref at, profile.Frames);
        Put(row, ref at, profile.FrameSeconds * 1000);
        foreach (var phase in Phases) Put(row, ref at, profile.PhaseSeconds(phase) * 1000);
        Put(row, ref at, profile.FixedSteps);
        Put(row, ref at, profile.AllocatedBytes);
        for (var g = 0; g < 3; g++) Put(row, ref at, profile.Collections(g));
        row[at - 1] = '\n';
        try
        {
            _writer.Write(row[..at]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Warning($"The frame log '{_path}' stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException e)
        {
            if (!_failed) _log.Warning($"The frame log '{_path}' could not be finished: {e.Message}");
        }
    }

    private static void Put(Span<char> row, ref int at, double value)
    {
        value.TryFormat(row[at..], out var written, "0.###", CultureInfo.InvariantCulture);
        at += written;
        row[at++] = ',';
    }

    private static void Put(Span<char> row, ref int at, long value)
    {
        value.TryFormat(row[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        row[at++] = ',';
    }
}
