using System.Collections;

namespace Longshot.Platform.Core;

/// <summary>
/// A behaviour on a scene object. The engine calls its moments in this order: creation
/// (<see cref="Awake"/>), <see cref="OnEnable"/>, <see cref="Start"/> before the first per-frame
/// call, then each frame <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Registered;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;
    public bool IsDestroyed { get; private set; }

    /// <summary>True when this component and its object are live: enabled and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is null || !_gameObject.LifecycleLive || !_gameObject.ActiveInHierarchy) return;
            if (value) ActivateIfReady();
            else DeactivateIfEnabled();
        }
    }

    internal void Attach(GameObject go) => _gameObject = go;

    // ---- moments --------------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The immediate-mode GUI pass, once per drawn frame.</summary>
    protected internal virtual void OnGui() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    internal void ActivateIfReady()
    {
        if (IsDestroyed || _gameObject is null || !_gameObject.ActiveInHierarchy) return;
        var engine = Engine.Current;
        if (!Awoken)
        {
            Awoken = true;
            engine.Register(this);
            engine.Guard(this, "creation", static c => c.Awake());
            if (IsDestroyed || !_gameObject.ActiveInHierarchy) return;
        }
        if (_enabled && !EnabledCalled)
        {
            EnabledCalled = true;
            engine.Guard(this, "enable", static c => c.OnEnable());
            if (!Started) engine.QueueStart(this);
        }
    }

    internal void DeactivateIfEnabled()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        Engine.Current.Guard(this, "disable", static c => c.OnDisable());
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (EnabledCalled) DeactivateIfEnabled();
        Engine.Current.StopAll(this);
        if (Awoken) Engine.Current.Guard(this, "destroy", static c => c.OnDestroy());
        IsDestroyed = true;
    }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.Awoken = c.Started = c.EnabledCalled = c.Registered = false;
        c.IsDestroyed = false;
        c._gameObject = null;
        return c;
    }

    // ---- routines and timed calls -----------------------------------------------------------

    // the timed calls bound to this component by name, made once each; not copied with the component
    private Dictionary<string, Action>? _boundCalls;

    internal Action? BoundCall(string method)
    {
        if (_boundCalls != null && _boundCalls.TryGetValue(method, out var bound)) return bound;
        var call = MessageCache.Bind(this, method);
        if (call != null) (_boundCalls ??= []).Add(method, call);
        return call;
    }

    /// <summary>Runs a routine that waits across frames; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Engine.Current.Routines.Stop(routine);
    }

    /// <summary>Resumes a waiting routine of this component at once, as starting it would.</summary>
    public void WakeCoroutine(Routine routine) => Engine.Current.Routines.Wake(routine);

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Engine.Current.Invokes.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Engine.Current.Invokes.Add(this, method, delay, rate);

    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string method) => Engine.Current.Invokes.Cancel(this, method);
    public bool IsInvoking(string method) => Engine.Current.Invokes.IsPending(this, method);
    public bool IsInvoking() => Engine.Current.Invokes.IsPending(this, null);

    // ---- lookups ----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
