using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>A named object of the world with a transform and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public GameObject(string name = "GameObject", bool active = true)
    {
        World = World.Current ?? throw new InvalidOperationException("no world is running");
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        World.Register(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Kept off listings; a hidden object still ticks and draws.</summary>
    public bool Hidden { get; set; }

    /// <summary>Survives level changes (set on the root of a hierarchy).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>False once destroyed; a destroyed object counts as none.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks from this object up to the root, so one switched-off ancestor is enough to make it
    /// inactive. A destroyed object is never active.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return IsAlive;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    /// <summary>
    /// Binding comes first because registration and the hooks need the owner. On an active object
    /// Awake and OnEnable run before this returns, while Start waits in the world's queue; on an
    /// inactive one Awake waits for the first activation.
    /// </summary>
    void Attach(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException("cannot add a component to a destroyed object: " + Name);
        c.Bind(this);
        components.Add(c);
        World.Register(c);
        if (ActiveInHierarchy) c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Depth first, with this object before its children. Inactive objects are searched too.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing the list, so the caller empties a reused one.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(into);
    }

    /// <summary>
    /// Under an inactive parent only the flag changes and no hook runs; the hooks follow when the
    /// parent is switched on.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActivation(nowActive);
    }

    void PropagateActivation(bool active)
    {
        // Index loops, not copies: pooled objects are switched on and off often. Activation is
        // idempotent, so a component added by a hook (and activated as it was added) is not hurt.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (active) c.Activate(); else c.Deactivate();
        }
        var children = Transform.Children;
        // A child whose own flag is off was inactive before and stays so, and its whole subtree is
        // skipped.
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.activeSelf) children[i].GameObject.PropagateActivation(active);
        if (!active) World.StopRoutinesOf(this);
    }

    /// <summary>Makes the object's root survive level changes.</summary>
    public void KeepAcrossLevels()
    {
        // A level change looks at the flag on root objects only, so marking a child would not keep
        // it.
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.Persistent = true;
    }

    public void SetParent(GameObject? parent, bool keepWorld = false)
    {
        // The world pose is read before the parent changes, since the same local values mean
        // another place afterwards. Scale is not compensated.
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        Transform.SetParent(parent?.Transform);
        if (keepWorld) { Transform.Position = pos; Transform.Rotation = rot; }
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy() => World.RequestDestroy(this);

    internal void DestroyNow()
    {
        if (!IsAlive) return;
        // Children go first, over a copy, because each one removes itself from this list as it
        // detaches.
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        // Read while the object is still alive and linked to its parent, so that active components
        // get their OnDisable.
        bool active = ActiveInHierarchy;
        foreach (var c in components.ToArray())
            c.DestroyNow(active);
        components.Clear();
        World.StopRoutinesOf(this);
        IsAlive = false;
        Transform.DetachAll();
        World.Unregister(this);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool Alive(GameObject? o) => o != null && o.IsAlive;

    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null, bool withCollider = true)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshRenderer>().Mesh = type;
        if (withCollider) go.AddCollider(type);
        return go;
    }

    /// <summary>Adds a collider of the primitive mesh's own shape and size, so it is hit where that mesh is drawn.</summary>
    public Collider AddCollider(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Sphere => AddComponent<SphereCollider>(),
        PrimitiveType.Plane => AddComponent<PlaneCollider>(),
        PrimitiveType.Cylinder => AddComponent<CylinderCollider>(),
        _ => AddComponent<BoxCollider>(),
    };

    public override string ToString() => Name;
}
