using System.Collections;
using System.Collections.Generic;

namespace MeadowDash.Engine;

/// <summary>Behaviour attached to a SceneObject, with the usual lifecycle callbacks.</summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable, so neither callback runs twice
    /// in a row.
    /// </summary>
    internal bool EnableCalled;
    internal bool Started;

    public SceneObject Owner { get; internal set; }
    /// <summary>Alias of Owner.</summary>
    public SceneObject GameObject => Owner;
    public bool IsDestroyed { get; private set; }
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && Owner != null && Owner.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            // With an inactive owner only the flag is stored; InternalActivate reads it later.
            if (Owner == null || !Owner.ActiveFlag) return;
            if (value)
            {
                // Before Awake has run nothing is called here, because InternalActivate must run
                // Awake first. The flag is set ahead of the callback so that a nested call does
                // not repeat OnEnable.
                if (Awoken && !EnableCalled) { EnableCalled = true; OnEnable(); }
            }
            else if (EnableCalled)
            {
                EnableCalled = false;
                Coroutines.StopAll(this);
                OnDisable();
            }
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Engine hook run when added to an object, before Awake.</summary>
    internal virtual void OnAttached() { }

    internal void InternalActivate()
    {
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            // Awake may have destroyed this component or deactivated its owner, and OnEnable must
            // not follow then.
            if (IsDestroyed || Owner == null || !Owner.ActiveFlag) return;
        }
        // EnableCalled can already be true here if Awake switched Enabled off and on again.
        if (_enabled && !EnableCalled)
        {
            EnableCalled = true;
            OnEnable();
        }
    }

    internal void InternalDeactivate()
    {
        if (!EnableCalled) return;
        EnableCalled = false;
        Coroutines.StopAll(this);
        OnDisable();
    }

    /// <summary>
    /// Runs OnDisable while IsDestroyed is still false, then OnDestroy with it true. With detach
    /// false, RemoveComponent is not called on the owner.
    /// </summary>
    internal void InternalDestroy(bool detach)
    {
        if (IsDestroyed) return;
        InternalDeactivate();
        IsDestroyed = true;
        // Catches coroutines started inside OnDisable, and those of a component that was not
        // enabled, for which InternalDeactivate returns early.
        Coroutines.StopAll(this);
        // A component that never reached Awake gets no OnDestroy.
        if (Awoken) OnDestroy();
        OnDetached();
        if (detach) Owner?.RemoveComponent(this);
    }

    internal virtual void OnDetached() { }

    /// <summary>
    /// Does not check Started itself, so the caller has to make sure it runs once.
    /// </summary>
    internal void InvokeStart()
    {
        Started = true;
        Start();
    }

    internal void InvokeUpdate() => Update();

    // ---------- coroutines ----------
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);

    /// <summary>
    /// StartCoroutine that reuses the handle in `slot` once its routine has finished: with a routine
    /// object that is reused too, a wait started again and again makes no garbage.
    /// </summary>
    public Coroutine StartCoroutine(ref Coroutine slot, IEnumerator routine) => slot = Coroutines.Start(this, routine, slot);
    public void StopCoroutine(Coroutine c) => Coroutines.Stop(c);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    // ---------- helpers ----------
    public T GetComponent<T>() where T : class => Owner?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner?.GetComponentInChildren<T>(includeInactive);
    /// <summary>
    /// Without an owner the list is left untouched.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => Owner?.GetComponentsInChildren(into, includeInactive);
    public T GetComponentInParent<T>() where T : class => Owner?.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner?.AddComponent<T>();

    /// <summary>Destroys this component only.</summary>
    public static void Destroy(Component c)
    {
        if (c == null || c.IsDestroyed) return;
        // Takes effect immediately: OnDisable and OnDestroy have run by the time this returns.
        c.InternalDestroy(true);
    }

    public static void Destroy(SceneObject o) => SceneObject.Destroy(o);

    /// <summary>First live, active-and-enabled component of T in all loaded scenes (scene order, then tree order).</summary>
    public static T FindFirst<T>() where T : class => SceneManager.FindFirst<T>(false);

    /// <summary>Like FindFirst but also returns components on inactive objects or disabled ones.</summary>
    public static T FindFirstIncludingInactive<T>() where T : class => SceneManager.FindFirst<T>(true);

    public static void FindAll<T>(List<T> into, bool includeInactive = false) where T : class => SceneManager.FindAll(into, includeInactive);

    /// <summary>Lets a component stand for its object (UI builders take parents as objects).</summary>
    public static implicit operator SceneObject(Component c) => c?.Owner;

    public override string ToString() => (Owner?.Name ?? "?") + " (" + GetType().Name + ")";
}
