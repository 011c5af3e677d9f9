namespace Fossa.Engine;

/// <summary>
/// The player's preferences: integers, floats and texts by key, kept in one SQLite file with each
/// write committed at once. Reads are served from memory. A key never written reads as 0, 0.0 or "";
/// a key read as another type than it holds gives the default too (its value stays as it is).
/// Only a damaged file is moved aside (and a fresh one filled with what this run knows). A full disk,
/// a lock or a read-only file or folder leaves the file as it is: the writes wait in memory and are
/// retried every few seconds and at the end. Nothing here throws at the game.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";
    public const string InMemory = ":memory:";

    /// <summary>How often held writes are tried again.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    /// <summary>How long the last attempt, at the end of the run, may wait for another program's lock.</summary>
    private static readonly TimeSpan ClosingLockWait = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;
    private readonly PendingChanges _pending = new();
    private PreferenceFile? _file;
    private Exception? _holding;
    private bool _reopen;
    private DateTimeOffset _retryAt;
    private TimeSpan _lockWait = PreferenceFile.FrameLockWait;
    private bool _disposed;

    private PreferenceStore(string path, Log log, TimeProvider clock)
    {
        _path = path;
        _log = log;
        _clock = clock;
        _values = OpenOrRecover();
    }

    /// <summary>Where the store keeps its rows; <see cref="InMemory"/> when no file could be used.</summary>
    public string Location { get; private set; } = "";

    /// <summary>False while writes wait in memory because the file cannot take them (full disk, lock, read-only).</summary>
    public bool IsSaving
    {
        get { lock (_gate) return _holding is null; }
    }

    /// <summary>True while writes wait because the disk is full, rather than for a lock or a read-only folder.</summary>
    public bool IsWaitingForSpace
    {
        get { lock (_gate) return _holding is not null && StorageFaults.IsDiskFull(_holding); }
    }

    /// <param name="clock">When held writes are due again; the system's clock when absent.</param>
    public static PreferenceStore Open(string path, Log log, TimeProvider? clock = null) => new(Path.GetFullPath(path), log, clock ?? TimeProvider.System);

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
            foreach (var (key, value) in batch)
            {
                _values[key] = value;
                _pending.Set(key, value);
            }
            // Held back by a full disk or a lock, they stay together and go to the file together.
            PersistWhenDue();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <summary>Every key with its value (int, float or string), in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (_gate) return [.. _values.OrderBy(static p => p.Key, StringComparer.Ordinal)];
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
            if (!_values.Remove(key)) return;
            _pending.Delete(key);
            PersistWhenDue();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _pending.DeleteAll();
            PersistWhenDue();
        }
    }

    /// <summary>Tries held writes at once, then folds the write-ahead log into the main file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_pending.IsEmpty) Persist();
            if (_holding is not null || _file is null || _file.IsReadOnly) return;
            try
            {
                _file.Checkpoint();
            }
            catch (Exception e) when (StorageFaults.IsStorageFault(e))
            {
                // Every write is committed in the log already; folding it in can wait for the next flush.
            }
        }
    }

    /// <summary>Called once a frame: held writes are tried again when their time has come.</summary>
    public void RetryWhenDue()
    {
        lock (_gate)
        {
            if (!_disposed && !_pending.IsEmpty) PersistWhenDue();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (!_pending.IsEmpty)
            {
                // The run is ending, no frame waits for it: a lock may be waited out a little longer.
                _lockWait = ClosingLockWait;
                _file?.WaitForLocks(_lockWait);
                Persist();
                if (!_pending.IsEmpty)
                    _log.Error($"{_pending.Count} preference change(s) could not be saved to '{_path}' ({StorageFaults.Describe(_holding!)}) and are lost.");
            }
            _file?.Dispose();
            _file = null;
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
            _pending.Set(key, value);
            PersistWhenDue();
        }
    }

    private void PersistWhenDue()
    {
        if (_holding is null || _clock.GetUtcNow() >= _retryAt) Persist();
    }

    // The changes are in memory already, so whatever the file does they are not lost to this run.
    private void Persist()
    {
        try
        {
            if (_reopen || _file is null || _file.IsReadOnly) Reopen();
            // SQLite goes on writing into a file removed while open, and those writes would be lost.
            if (!File.Exists(_path)) throw new FileNotFoundException("the file was removed while open", _path);
            _file!.Apply(_pending);
            _pending.Clear();
            if (_holding is not null) _log.Info($"Preferences are saved to '{_path}' again.");
            _holding = null;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            switch (StorageFaults.Classify(e))
            {
                case StorageFault.Damaged:
                    MoveAside(e);
                    RefillAfterLoss();
                    break;
                case StorageFault.Lost:
                    _log.Warning($"Preferences file '{_path}' was removed while open ({e.Message}); starting a fresh file with what this run knows.");
                    RefillAfterLoss();
                    break;
                case StorageFault.Unavailable:
                    Hold(e, reopen: false);
                    break;
                case StorageFault.NeedsReopen:
                    Hold(e, reopen: true);
                    break;
            }
        }
    }

    /// <summary>Writes everything this run knows into a fresh file; if even that fails, the writes wait.</summary>
    private void RefillAfterLoss()
    {
        _pending.ReplaceWith(_values);
        try
        {
            Reopen();
            _file!.Apply(_pending);
            _pending.Clear();
            _holding = null;
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            Hold(e, reopen: true);
        }
    }

    /// <summary>Keeps the writes in memory; the log hears of it once, not once per write.</summary>
    private void Hold(Exception fault, bool reopen)
    {
        if (_holding is null)
            _log.Warning($"Preferences cannot be written to '{_path}' now ({StorageFaults.Describe(fault)}); changes are kept and tried again every {RetryInterval.TotalSeconds:0} s.");
        HoldQuietly(fault, reopen);
    }

    private void HoldQuietly(Exception fault, bool reopen)
    {
        _holding = fault;
        _reopen |= reopen;
        _retryAt = _clock.GetUtcNow() + RetryInterval;
    }

    private void Reopen()
    {
        CloseFile();
        _file = OpenFile();
        _reopen = false;
    }

    private Dictionary<string, object> OpenOrRecover()
    {
        try
        {
            _file = OpenFile();
            return _file.ReadAll(_log);
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            CloseFile();
            if (StorageFaults.Classify(e) == StorageFault.Damaged) return OpenFreshAfter(e);
            return OpenForReadingOnly(e);
        }
    }

    private Dictionary<string, object> OpenFreshAfter(Exception damage)
    {
        MoveAside(damage);
        try
        {
            _file = OpenFile();
        }
        catch (Exception e) when (StorageFaults.IsStorageFault(e))
        {
            CloseFile();
            KeepInMemoryOnly(e);
        }
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    /// <summary>A file that cannot be written is still read: the player plays on with the progress it holds.</summary>
    private Dictionary<string, object> OpenForReadingOnly(Exception fault)
    {
        if (File.Exists(_path))
        {
            try
            {
                _file = PreferenceFile.OpenReadOnly(_path);
                Location = _path;
                var values = _file.ReadAll(_log);
                _log.Warning($"Preferences file '{_path}' can be read but not written ({StorageFaults.Describe(fault)}); this run's progress is kept in memory and tried again every {RetryInterval.TotalSeconds:0} s.");
                HoldQuietly(fault, reopen: true);
                return values;
            }
            catch (Exception e) when (StorageFaults.IsStorageFault(e))
            {
                // Whatever stops the reading, the write fault is why nothing can be saved.
                CloseFile();
            }
        }
        KeepInMemoryOnly(fault);
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private void KeepInMemoryOnly(Exception fault)
    {
        _log.Error($"Preferences cannot be saved to '{_path}' ({StorageFaults.Describe(fault)}); they are kept in memory for this run only.");
        Location = InMemory;
        HoldQuietly(fault, reopen: true);
    }

    private void MoveAside(Exception damage)
    {
        CloseFile();
        var aside = DamagedFile.MoveAside(_path);
        _log.Warning(aside is null
            ? $"Preferences file '{_path}' is damaged ({damage.Message}) and could not be moved aside; starting a fresh file."
            : $"Preferences file '{_path}' is damaged ({damage.Message}); moved it to '{aside}' and started a fresh file.");
    }

    private PreferenceFile OpenFile()
    {
        var file = PreferenceFile.Open(_path);
        file.WaitForLocks(_lockWait);
        Location = _path;
        return file;
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
