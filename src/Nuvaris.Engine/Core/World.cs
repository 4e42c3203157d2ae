using System.Collections;

namespace Nuvaris.Engine;

/// <summary>
/// Everything that lives in one run of the game: objects, components, time, input, routines and the
/// current level. One frame: input, per-frame steps, late steps, routines, GUI passes, draw,
/// end-of-frame routines, deferred destruction, then a requested level change; the saves asked for
/// during the frame are written once, after all of it.
/// </summary>
public sealed class World
{
    /// <summary>Game time never advances more than this in one frame, so a stall is not a leap.</summary>
    public const float MaxGameDelta = 1f / 3f;

    public static World? Current { get; private set; }

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> startQueue = new();
    readonly List<Collider> colliders = new();
    readonly List<Camera> cameras = new();
    readonly List<Routine> routines = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    bool dirtyComponents;
    string? pendingLevel;
    IGame? game;

    public World(IBackend backend)
    {
        Backend = backend;
        Current = this;
    }

    public IBackend Backend { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Runs the GUI passes of a frame; set by the GUI layer.</summary>
    public Action<World, IReadOnlyList<Component>>? GuiRunner { get; set; }

    public string CurrentLevel { get; private set; } = "";
    public bool LevelChangePending => pendingLevel != null;
    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<Component> AllComponents => components;
    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Raised with the level's name once its objects exist, before any of their Start steps.</summary>
    public event Action<string>? LevelLoaded;

    /// <summary>Runs the static resets, builds the first level, then runs the start hooks.</summary>
    public void Boot(IGame theGame)
    {
        game = theGame;
        Current = this;
        BootResets.Run(game);
        ChangeLevelNow(game.FirstLevel);
        game.AfterFirstLevel();
    }

    public bool CanLoadLevel(string name) => game != null && game.CanBuild(name);

    /// <summary>Asks for a level change; it takes effect after the current frame. The last request wins.</summary>
    public void LoadLevel(string name)
    {
        // A name no level has would discard the current level and put nothing in its place.
        if (game != null && !game.CanBuild(name))
        {
            Log.Warning("World: no level named \"" + name + "\"; the current level stays");
            return;
        }
        pendingLevel = name;
    }

    /// <summary>Plays one frame with the given real seconds since the last.</summary>
    public void Step(float realDelta)
    {
        using var saves = SaveQueue.Frame();
        Current = this;
        Time.Advance(realDelta);
        Input.BeginFrame();
        Backend.PollInput(Input);

        RunStarts();
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled && !c.FaultedThisFrame) Guard(c, Hook.Update);
        }
        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.Started && c.IsActiveAndEnabled && !c.FaultedThisFrame) Guard(c, Hook.LateUpdate);
        }
        TickRoutines(endOfFrame: false);
        GuiRunner?.Invoke(this, components);
        Backend.Render(this);
        TickRoutines(endOfFrame: true);
        FlushDestroyed();
        if (pendingLevel != null)
        {
            var name = pendingLevel;
            pendingLevel = null;
            // What the services hold in memory goes to disk with the level change.
            SaveQueue.CheckAll();
            ChangeLevelNow(name);
        }
    }

    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Starts may add components; those start next frame.
        int n = startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startQueue[i];
            if (!c.IsAlive) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, Hook.Start);
        }
        startQueue.RemoveAll(static c => c.Started || !c.IsAlive);
    }

    enum Hook { Start, Update, LateUpdate }

    // A fault in one component's step must not end the game: it is logged with its stack (the error overlay
    // shows it), the component sits out the rest of the frame, and every other component runs on.
    void Guard(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                default: c.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            c.FaultedFrame = this.Time.FrameCount;
            Faulted(c, hook.ToString(), e);
        }
    }

    /// <summary>Reports a component's fault once for each new kind; the same fault every frame is logged once.</summary>
    internal static void Faulted(Component c, string hook, Exception e)
    {
        string where = c.GetType().Name + "." + hook + (c.IsAlive ? " on \"" + c.Name + "\"" : "");
        string key = where + "\n" + e.GetType().FullName + "\n" + e.Message;
        if (c.LastFault == key) return;
        c.LastFault = key;
        Log.Exception(e, where);
    }

    void ChangeLevelNow(string name)
    {
        foreach (var o in objects.ToArray())
            if (o.IsAlive && o.Transform.Parent == null && !o.Persistent) o.DestroyNow();
        Compact();
        CurrentLevel = name;
        if (game != null && game.CanBuild(name)) game.Build(name);
        else Log.Warning("World: no level named " + name);
        LevelLoaded?.Invoke(name);
        // The new level starts at once, so nothing (a launch, a tap) can reach it half-started.
        RunStarts();
    }

    // --- finding ---

    public GameObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.IsAlive && !o.DestroyRequested && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    // --- registration ---

    internal void Register(GameObject o) => objects.Add(o);

    internal void Unregister(GameObject o) => dirtyComponents = true;

    internal void Register(Component c)
    {
        components.Add(c);
        startQueue.Add(c);
        if (c is Collider col) colliders.Add(col);
        if (c is Camera cam) cameras.Add(cam);
    }

    internal void Unregister(Component c)
    {
        dirtyComponents = true;
        if (c is Collider col) colliders.Remove(col);
        if (c is Camera cam) cameras.Remove(cam);
    }

    internal void RequestDestroy(GameObject o)
    {
        if (!o.IsAlive || o.DestroyRequested) return;
        o.DestroyRequested = true;
        destroyObjects.Add(o);
    }

    internal void RequestDestroy(Component c)
    {
        if (!c.IsAlive || c.DestroyRequested) return;
        c.DestroyRequested = true;
        destroyComponents.Add(c);
    }

    void FlushDestroyed()
    {
        for (int i = 0; i < destroyComponents.Count; i++)
        {
            var c = destroyComponents[i];
            if (!c.IsAlive) continue;
            c.DestroyNow(c.GameObject.ActiveInHierarchy);
            c.GameObject.RemoveComponent(c);
        }
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++) destroyObjects[i].DestroyNow();
        destroyObjects.Clear();
        Compact();
    }

    void Compact()
    {
        if (!dirtyComponents) return;
        dirtyComponents = false;
        components.RemoveAll(static c => !c.IsAlive);
        objects.RemoveAll(static o => !o.IsAlive);
        startQueue.RemoveAll(static c => !c.IsAlive);
    }

    // --- routines ---

    internal Routine StartRoutine(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Resume(this, endOfFrame: false, first: true);
        return r;
    }

    internal void StopRoutinesOf(GameObject o)
    {
        foreach (var r in routines)
            if (r.Owner.GameObject == o) r.Stop();
    }

    internal void StopRoutinesOf(Component c)
    {
        foreach (var r in routines)
            if (r.Owner == c) r.Stop();
    }

    void TickRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.Done && !r.Owner.FaultedThisFrame) r.Resume(this, endOfFrame, first: false);
        }
        if (!endOfFrame) return;
        routines.RemoveAll(static r => r.Done);
    }
}
