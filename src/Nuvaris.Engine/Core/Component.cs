using System.Collections;

namespace Nuvaris.Engine;

/// <summary>
/// Behaviour attached to an object. Hooks run in this order: Awake (created, once, when the object is
/// first active), OnEnable, Start (before the first per-frame step), Update, LateUpdate, OnGUI (each GUI
/// pass), OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;
    bool awoken;
    bool enabledCalled;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public bool IsAlive { get; private set; }
    internal bool Started { get; set; }

    /// <summary>Lower draws in front and sees input first.</summary>
    public int GuiDepth { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAlive || !GameObject.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => IsAlive && enabled && awoken && GameObject.ActiveInHierarchy;

    /// <summary>True for a live component; false for null or a destroyed one.</summary>
    public static bool Alive(Component? c) => c != null && c.IsAlive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public Routine StartRoutine(IEnumerator steps) => GameObject.World.StartRoutine(this, steps);
    public void StopRoutine(Routine? r) => r?.Stop();
    public void StopAllRoutines() => GameObject.World.StopRoutinesOf(this);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => GameObject.World.RequestDestroy(this);

    internal bool DestroyRequested { get; set; }

    // The frame in which a step of this component threw, and what it threw last, so a fault repeated
    // every frame is logged once.
    internal int FaultedFrame { get; set; } = -1;
    internal string? LastFault { get; set; }
    internal bool FaultedThisFrame => FaultedFrame >= 0 && IsAlive && FaultedFrame == GameObject.World.Time.FrameCount;

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        IsAlive = true;
    }

    internal void Activate()
    {
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        }
        if (enabled) CallEnable();
    }

    internal void Deactivate()
    {
        if (enabledCalled) CallDisable();
    }

    void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        OnEnable();
    }

    void CallDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        OnDisable();
    }

    internal void DestroyNow(bool objectActive)
    {
        if (!IsAlive) return;
        // A throwing farewell step must not leave the object half gone, nor stop the frame's other removals.
        try { if (objectActive && enabledCalled) CallDisable(); }
        catch (Exception e) { World.Faulted(this, "OnDisable", e); }
        try { if (awoken) OnDestroy(); }
        catch (Exception e) { World.Faulted(this, "OnDestroy", e); }
        IsAlive = false;
        GameObject.World.StopRoutinesOf(this);
        GameObject.World.Unregister(this);
    }
}
