using System.Numerics;

namespace Fossa.Engine;

/// <summary>Anything attached to a game object. Behaviours add the frame callbacks.</summary>
// Methods are called by name (delayed calls, messages, animation events), so a trimmed build keeps every component's methods.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>When it was added, against every other object and component of its engine; reuse goes by it.</summary>
    internal long AddedOrder { get; private set; }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        AddedOrder = owner.Engine.NextOrder();
    }

    /// <summary>Runs once the component is on its object's list; physics registers bodies and colliders here.</summary>
    internal virtual void OnAdded() { }

    /// <summary>Runs when its object is parked for reuse: physics lets go of it as it would of a destroyed one.</summary>
    internal virtual void OnParked() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Destroys an object (or just a component) at the end of the frame.</summary>
    public void Destroy(GameObject target) => target.Destroy();
    public void Destroy(Component target) => Engine.Lifecycle.RequestDestroy(target);

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => Engine.Instantiate(prefab, parent);
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(prefab, position, rotation, parent);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
