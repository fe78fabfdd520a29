using System.Collections;
using TapRally.Platform.Physics;
using TapRally.Platform.Timing;

namespace TapRally.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the host calls only the hooks a type
/// overrides, so empty hooks cost nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _woken;

    /// <summary>The object the component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The host that runs this component.</summary>
    protected GameHost Host => GameObject.Host;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the component takes part in frames while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!_woken || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    /// <summary>True while enabled and on an active object (the enable hook has run and the disable hook not since).</summary>
    public bool IsActiveAndEnabled => WasEnabledByHost;

    internal bool WasEnabledByHost { get; private set; }
    internal bool IsWoken => _woken;
    internal bool Started { get; set; }
    internal long RegisteredAs { get; set; }
    internal ComponentHooks Hooks { get; private set; }

    /// <summary>Once, when the object is first active with this component.</summary>
    protected internal virtual void Wake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first frame in which the component is enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled.</summary>
    protected internal virtual void Frame() { }

    /// <summary>Every fixed physics step (0.02 s of game time) while enabled.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>Every frame after everything has moved (cameras).</summary>
    protected internal virtual void AfterMove() { }

    /// <summary>Each time the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>A collider of this object began touching another collider.</summary>
    protected internal virtual void ContactEnter(Contact contact) { }

    /// <summary>A collider of this object stopped touching another collider.</summary>
    protected internal virtual void ContactExit(Contact contact) { }

    /// <summary>Another collider entered a trigger volume of this object (or this object entered one).</summary>
    protected internal virtual void TriggerEnter(Collider other) { }

    /// <summary>Another collider left a trigger volume of this object (or this object left one).</summary>
    protected internal virtual void TriggerExit(Collider other) { }

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Timers.AddDelayed(this, methodName, delay, -1f);

    /// <summary>Calls one of this component's methods after <paramref name="delay"/> game seconds, as a call by name would (it dies with the object, and cancels by the method's name).</summary>
    public void Invoke(Action method, float delay) => Host.Timers.AddDelayed(this, method, delay);

    /// <summary>Calls the named method after <paramref name="firstDelay"/> and then every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float interval) =>
        Host.Timers.AddDelayed(this, methodName, firstDelay, Math.Max(0f, interval));

    /// <summary>Cancels every pending delayed or repeating call of this component.</summary>
    public void CancelInvoke() => Host.Timers.Cancel(this, null);

    /// <summary>Cancels the pending delayed or repeating calls of the named method.</summary>
    public void CancelInvoke(string methodName) => Host.Timers.Cancel(this, methodName);

    /// <summary>True when a call of the named method (or any, when null) is pending.</summary>
    public bool IsInvoking(string? methodName = null) => Host.Timers.IsPending(this, methodName);

    /// <summary>Starts a routine owned by this component; it runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Host.Timers.StartRoutine(this, body);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Host.Timers.StopRoutines(this);

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first T on the same object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal void Bind(GameObject owner)
    {
        GameObject = owner;
        Hooks = ComponentHooksExtensions.For(GetType());
    }

    internal void HostActivated()
    {
        if (IsDestroyed) return;
        if (!_woken)
        {
            _woken = true;
            Wake();
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled) RunEnable();
    }

    internal void HostDeactivated()
    {
        if (WasEnabledByHost) RunDisable();
    }

    private void RunEnable()
    {
        if (WasEnabledByHost) return;
        WasEnabledByHost = true;
        if (!Started) Host.Scenes.QueueStart(this);
        OnEnabled();
    }

    internal void RunDisable()
    {
        if (!WasEnabledByHost) return;
        WasEnabledByHost = false;
        Host.Timers.StopRoutines(this);
        OnDisabled();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (WasEnabledByHost) RunDisable();
        IsDestroyed = true;
        Host.Timers.Cancel(this, null);
        if (_woken) OnDestroyed();
    }

    internal void DestroySelfNow()
    {
        RunDestroy();
        GameObject.RemoveComponent(this);
    }
}
