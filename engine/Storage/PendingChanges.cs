namespace Fossa.Engine;

/// <summary>Changes made in memory that the file does not hold yet; they go to the file together, in one transaction.</summary>
internal sealed class PendingChanges
{
    // A null value is a deleted key.
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);

    /// <summary>Every row of the file goes before the changes are written.</summary>
    public bool ClearFirst { get; private set; }

    public bool IsEmpty => !ClearFirst && _changes.Count == 0;

    public int Count => _changes.Count;

    /// <summary>The changes, walked without boxing an enumerator.</summary>
    public Dictionary<string, object?>.Enumerator GetEnumerator() => _changes.GetEnumerator();

    public void Set(string key, object value) => _changes[key] = value;

    public void Delete(string key) => _changes[key] = null;

    public void DeleteAll()
    {
        _changes.Clear();
        ClearFirst = true;
    }

    /// <summary>The file is to become exactly these values, as a fresh file is filled after a recovery.</summary>
    public void ReplaceWith(IReadOnlyDictionary<string, object> values)
    {
        DeleteAll();
        foreach (var (key, value) in values) _changes[key] = value;
    }

    public void Clear()
    {
        _changes.Clear();
        ClearFirst = false;
    }
}
