using System.Collections;

namespace Fossa.Engine;

/// <summary>A component with an enabled switch and the lifecycle the engine calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            var was = IsActiveAndEnabled;
            _enabled = value;
            if (was != IsActiveAndEnabled) Engine.Lifecycle.BehaviourActivationChanged(this, !was);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Sets the switch without the hooks, for an object that is parked.</summary>
    internal void RestoreEnabled(bool value) => _enabled = value;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal int ExecutionOrder { get; set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine coroutine) => Engine.Scheduler.Stop(coroutine);
    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the named method once after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after a first delay, then every period.</summary>
    public void InvokeRepeating(string methodName, float delay, float period) =>
        Engine.Scheduler.Invoke(this, methodName, delay, Math.Max(period, 0.0001f));

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Engine.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);
}
