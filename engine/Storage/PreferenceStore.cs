using Microsoft.Data.Sqlite;

namespace Fossa.Engine;

/// <summary>
/// The player's preferences: integers, floats and texts by key, kept in one SQLite file with each
/// write committed at once. Reads are served from memory. A key never written reads as 0, 0.0 or "";
/// a key read as another type than it holds gives the default too (its value stays as it is).
/// A damaged or unreadable file is moved aside and a fresh one made, filled with what this run
/// knows; when no file can be made at all the store goes on in memory. Nothing here throws at the game.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly string _path;
    private readonly Log _log;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;
    private PreferenceFile _file;
    private bool _disposed;

    private PreferenceStore(string path, Log log)
    {
        _path = path;
        _log = log;
        (_file, _values) = OpenOrRecover();
    }

    /// <summary>Where the store keeps its rows; in memory when no file could be used.</summary>
    public string Location { get; private set; } = "";

    public static PreferenceStore Open(string path, Log log) => new(Path.GetFullPath(path), log);

    public int GetInt(string key, int defaultValue = 0) => Read(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Read(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);

    /// <summary>Writes the integers in one commit, so that a crash leaves the file with all of them or none.</summary>
    public void SetInts(params (string Key, int Value)[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var batch = new Dictionary<string, object>(values.Length, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            ArgumentNullException.ThrowIfNull(key);
            batch[key] = value;
        }
        lock (_gate)
        {
            ThrowIfDisposed();
            foreach (var (key, value) in batch) _values[key] = value;
            Persist(file => file.WriteAll(batch));
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_values.Remove(key)) Persist(file => file.Delete(key));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            Persist(file => file.DeleteAll());
        }
    }

    /// <summary>Every write is already committed; this folds the write-ahead log into the main file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            Persist(file => file.Checkpoint());
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _file.Dispose();
        }
    }

    private T Read<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values[key] = value;
            Persist(file => file.Write(key, value));
        }
    }

    // The change is already in memory, so a fresh file filled from memory holds it too.
    private void Persist(Action<PreferenceFile> change)
    {
        try
        {
            // SQLite goes on writing into a file removed while open, and those writes would be lost.
            if (Location == _path && !File.Exists(_path)) throw new FileNotFoundException("the file was removed while open", _path);
            change(_file);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            _file.Dispose();
            _file = Recover(e);
            try
            {
                _file.WriteAll(_values);
            }
            catch (Exception again) when (IsFileFault(again))
            {
                _file.Dispose();
                _file = OpenInMemory(again);
                _file.WriteAll(_values);
            }
        }
    }

    private (PreferenceFile, Dictionary<string, object>) OpenOrRecover()
    {
        try
        {
            var file = OpenFile();
            try
            {
                return (file, file.ReadAll(_log));
            }
            catch
            {
                file.Dispose();
                throw;
            }
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return (Recover(e), new Dictionary<string, object>(StringComparer.Ordinal));
        }
    }

    private PreferenceFile Recover(Exception fault)
    {
        var aside = DamagedFile.MoveAside(_path);
        _log.Warning(aside is null
            ? $"Preferences file '{_path}' failed ({fault.Message}); starting a fresh file."
            : $"Preferences file '{_path}' is damaged or unreadable ({fault.Message}); moved it to '{aside}' and started a fresh file.");
        try
        {
            return OpenFile();
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return OpenInMemory(e);
        }
    }

    private PreferenceFile OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var file = PreferenceFile.Open(_path);
        Location = _path;
        return file;
    }

    private PreferenceFile OpenInMemory(Exception fault)
    {
        _log.Error($"Preferences cannot be saved to '{_path}' ({fault.Message}); they are kept in memory for this run only.");
        Location = PreferenceFile.InMemory;
        return PreferenceFile.Open(PreferenceFile.InMemory);
    }

    private static bool IsFileFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
