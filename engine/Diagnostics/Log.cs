namespace Fossa.Engine;

/// <summary>From the most detailed to the most severe; a sink shows its level and those above it.</summary>
public enum LogLevel
{
    Trace,
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: the terminal, the rolling file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The game's log. Lines may carry rich-text colour tags; each sink renders or strips them.</summary>
public sealed class Log : IDisposable
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _gate = new();

    public Log(params IEnumerable<ILogSink> sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);
    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks) sink.Write(level, message);
        }
    }

    /// <summary>Closes the sinks that hold files.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks.OfType<IDisposable>()) sink.Dispose();
            _sinks.Clear();
        }
    }
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }
}
