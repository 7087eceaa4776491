using System.Collections;

namespace Whistlestop.Engine;

/// <summary>
/// Base of every behaviour placed on a scene object. Override the hooks you need; the engine only calls
/// the ones a type overrides. The order in which hooks run is described on <see cref="World"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    internal bool Created;      // OnCreate has run
    internal bool Started;      // OnFirstFrame has run (or is queued)
    internal bool LiveFlag;     // enabled and active in hierarchy: OnEnable ran without a matching OnDisable
    internal HookSet Hooks = null!;
    internal int[] Slots = { -1, -1, -1, -1, -1 };

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public bool IsAlive => !IsDestroyed && !DestroyPending && _gameObject is { IsAlive: true };

    /// <summary>Disabled components receive no frame, step or trigger hooks; messages and delayed calls still reach them.
    /// Takes effect at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => LiveFlag;

    /// <summary>Runs on a fresh copy made by <see cref="World.Instantiate(GameObject, Transform?)"/>, after its fields were copied
    /// and references into the copied hierarchy were pointed at the copies, before any hook. Engine parts that hold
    /// native or per-instance state (bodies, meshes, sources) drop what must not be shared here.</summary>
    protected internal virtual void AfterCopy(Component original) { }

    internal Component CloneFields() => (Component)MemberwiseClone();

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        Hooks = HookSet.For(GetType());
    }

    // ---- Hooks, in the order they first run ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics reports; the other party is the collider of the other object.
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- Delayed and repeating calls by method name (game time) ----

    /// <summary>Calls the named method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Scheduler.Add(this, method, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> s, then every <paramref name="rate"/> s.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Scheduler.Add(this, method, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(string method) => Scheduler.Cancel(this, method);
    public void CancelInvoke() => Scheduler.Cancel(this, null);
    public bool IsInvoking(string method) => Scheduler.IsPending(this, method);
    public bool IsInvoking() => Scheduler.IsPending(this, null);

    // ---- Timed sequences ----

    /// <summary>Runs a resumable routine: its first step runs now, later steps after what it yields
    /// (null: one frame; <see cref="WaitForSeconds"/>; <see cref="WaitForSecondsRealtime"/>; any <see cref="IYieldInstruction"/>;
    /// another routine, which runs to its end first). Ends with the component or when the object is deactivated.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Sequences.Start(this, routine);
    public void StopCoroutine(Sequence? sequence) { if (sequence != null) Sequences.Stop(sequence); }
    public void StopAllCoroutines() => Sequences.StopAll(this);

    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);
    public void BroadcastMessage(string method, object? arg = null) => GameObject.BroadcastMessage(method, arg);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
