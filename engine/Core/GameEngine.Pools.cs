namespace Fossa.Engine;

public sealed partial class GameEngine
{
    private readonly Dictionary<object, IObjectPool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The pool kept under that key, made on first ask with that builder and reset (see <see cref="ObjectPool{T}"/>);
    /// it lives as long as the engine, across scene loads.
    /// </summary>
    public ObjectPool<T> Pool<T>(object key, Func<GameEngine, T> build, Action<T>? reset = null) where T : Component
    {
        if (_pools.TryGetValue(key, out var found))
        {
            return found as ObjectPool<T> ?? throw new InvalidOperationException($"The pool under '{key}' keeps {found.GetType().GenericTypeArguments[0].Name}, not {typeof(T).Name}.");
        }
        var pool = new ObjectPool<T>(this, build, reset);
        _pools.Add(key, pool);
        return pool;
    }

    internal void ParkPooledForLoad()
    {
        foreach (var pool in _pools.Values) pool.ParkForLoad();
    }

    private void DestroyParked()
    {
        foreach (var pool in _pools.Values) pool.DestroyParked();
    }
}
