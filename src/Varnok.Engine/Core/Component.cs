using System.Collections;
using Varnok.Engine.Physics;

namespace Varnok.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Call order, all on the main thread:
/// <c>OnCreate</c> (once, the first time the object is active in a live scene) →
/// <c>OnEnable</c> (every activation) → <c>OnStart</c> (once, before the first update) →
/// per fixed step <c>OnFixedUpdate</c>, then physics events (<c>OnTriggerEnter/Exit</c>,
/// <c>OnCollisionEnter</c>) → per frame <c>OnUpdate</c>, then <c>OnLateUpdate</c> →
/// <c>OnDisable</c> (every deactivation, also before destroy) → <c>OnDestroy</c> (once, when a
/// destroy is carried out at the end of the frame, and only if <c>OnCreate</c> ran).
/// A component needs a public parameterless constructor; do the work in <c>OnCreate</c>, not there.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Running;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal ComponentCallbacks Callbacks;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int EventSlot = -1;
    internal List<Routine>? Routines;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject != null;

    /// <summary>Whether this component wants its callbacks; an object must also be active in the hierarchy.</summary>
    [SerializeField]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null) GameHost.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in a live scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => Running;

    /// <summary>False once a destroy of this component or its object has been carried out.</summary>
    public bool IsAlive => !Destroyed && _gameObject is { IsDestroyed: false };

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The platform paused (window lost focus) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is closing; save here.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine; it runs to its first yield now and stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
