using System.Numerics;
using System.Reflection;

namespace Nuvaris.Engine;

/// <summary>
/// Runs the GUI of a world each frame: for every input event a layout pass and then the event's pass,
/// visiting components front to back (lower <see cref="Component.GuiDepth"/> first); then a layout
/// pass and a repaint pass back to front, which fills <see cref="DrawList"/>.
/// </summary>
public sealed class GuiSystem
{
    static readonly Dictionary<Type, bool> drawsGui = new();
    static GuiSystem? running;

    readonly List<Component> order = new();
    readonly Dictionary<Component, GuiLayoutCache> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Component> stale = new();
    Vector2 lastPointer;

    GuiSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The commands of the last repaint pass, in paint order.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The GUI of the running world, if one is installed.</summary>
    public static GuiSystem? Current { get; private set; }

    /// <summary>Events handled in the last frame (for tests and overlays).</summary>
    public int EventsLastFrame { get; private set; }

    internal static Component? Owner { get; private set; }
    internal static GuiLayoutCache? Layout { get; private set; }
    internal static (Component? owner, int id) Hot { get; set; }

    /// <summary>Whether the repaint running now has drawn the control that holds the press.</summary>
    internal static bool HotDrawn { get; set; }

    /// <summary>
    /// The popup that owns the screen: the front-most one drawn in the last pass (its component, its
    /// number there, the component's place in paint order and its GUI depth).
    /// </summary>
    internal static (Component? owner, int ordinal, int rank, int depth) Modal { get; private set; }

    /// <summary>The place in paint order (back to front) of the component drawing now.</summary>
    internal static int OwnerRank { get; private set; }

    static (Component? owner, int ordinal, int rank, int depth) declared;

    // A popup of the last boot's world owns nothing in the next one.
    [ResetOnBoot]
    static void ForgetPopup()
    {
        Modal = (null, 0, 0, 0);
        declared = (null, 0, -1, 0);
        OwnerRank = 0;
    }

    // The controls of the last repaint where they take presses, in paint order, with their components.
    readonly List<(Rect rect, Component owner)> controls = new();
    bool repainting;

    /// <summary>Makes a GUI for the world and hooks it into the frame.</summary>
    public static GuiSystem Install(World world)
    {
        var gui = new GuiSystem(world);
        world.GuiRunner = gui.Run;
        Current = gui;
        Hot = (null, 0);
        Modal = (null, 0, 0, 0);
        return gui;
    }

    internal static void Record(in DrawCommand c) => running?.DrawList.Add(c);

    /// <summary>A popup begun by the component drawing now: the one painted last in a pass is in front.</summary>
    internal static void DeclareModal(int ordinal)
    {
        if (Owner == null || OwnerRank < declared.rank) return;
        declared = (Owner, ordinal, OwnerRank, Owner.GuiDepth);
    }

    internal static void NoteControl(Rect screen)
    {
        if (running is { repainting: true } gui && Owner != null) gui.controls.Add((screen, Owner));
    }

    /// <summary>
    /// The component whose control, as the last repaint drew it, lies under a point in screen pixels
    /// (y down): the front-most where several do; none where no control takes presses.
    /// </summary>
    public Component? ControlOwnerAt(Vector2 point)
    {
        for (int i = controls.Count - 1; i >= 0; i--)
            if (controls[i].rect.Contains(point) && controls[i].owner.IsAlive) return controls[i].owner;
        return null;
    }

    void Run(World world, IReadOnlyList<Component> components)
    {
        Current = this;
        running = this;
        Collect(components);
        var input = world.Input;
        var ev = GuiEvent.Current;
        EventsLastFrame = 0;
        // By index: a foreach over the list's interface would allocate an enumerator every frame.
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var type = e.Kind switch
            {
                InputEventKind.PointerDown => GuiEventType.MouseDown,
                InputEventKind.PointerUp => GuiEventType.MouseUp,
                InputEventKind.PointerDrag => GuiEventType.MouseDrag,
                InputEventKind.Wheel => GuiEventType.ScrollWheel,
                _ => GuiEventType.KeyDown,
            };
            lastPointer = e.Position;
            EventsLastFrame++;
            Pass(GuiEventType.Layout, e.Position, default, frontFirst: true, e);
            Pass(type, e.Position, e.Delta, frontFirst: true, e);
            if (type == GuiEventType.MouseUp) Hot = (null, 0);
        }
        if (Hot.owner != null && (!Hot.owner.IsAlive || !input.PointerHeld && !input.PointerReleased && input.Events.Count == 0))
            Hot = (null, 0);
        var pointer = input.PointerPosition;
        var guiPointer = new Vector2(pointer.X, world.Backend.ScreenHeight - pointer.Y);
        if (pointer != Vector2.Zero) lastPointer = guiPointer;
        Pass(GuiEventType.Layout, lastPointer, default, frontFirst: false, default);
        DrawList.Clear();
        controls.Clear();
        repainting = true;
        HotDrawn = false;
        Pass(GuiEventType.Repaint, lastPointer, default, frontFirst: false, default);
        repainting = false;
        // A pressed control the repaint did not draw has gone, and its press with it: a control drawn later
        // in its place is another one, and the release must not act on it.
        if (!HotDrawn) Hot = (null, 0);
        ev.Type = GuiEventType.Layout;
        running = null;
        Prune();
    }

    void Collect(IReadOnlyList<Component> components)
    {
        order.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started || !c.IsActiveAndEnabled || c.FaultedThisFrame || !DrawsGui(c.GetType())) continue;
            order.Add(c);
        }
        // Stable: equal depths keep their order.
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && order[j].GuiDepth > c.GuiDepth) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }
    }

    static bool DrawsGui(Type t)
    {
        if (drawsGui.TryGetValue(t, out bool yes)) return yes;
        var m = t.GetMethod("OnGUI", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        yes = m != null && m.DeclaringType != typeof(Component);
        drawsGui[t] = yes;
        return yes;
    }

    void Pass(GuiEventType type, Vector2 position, Vector2 delta, bool frontFirst, InputEvent source)
    {
        var ev = GuiEvent.Current;
        int n = order.Count;
        var screen = World.Backend;
        declared = (null, 0, -1, 0);
        for (int k = 0; k < n; k++)
        {
            var c = order[frontFirst ? k : n - 1 - k];
            if (!c.IsActiveAndEnabled || c.FaultedThisFrame) continue;
            OwnerRank = frontFirst ? n - 1 - k : k;
            // Every component sees the pass's own kind, unless one in front of it used the event.
            if (ev.RawType != GuiEventType.Used || k == 0) ev.Type = type;
            ev.screenPosition = position;
            ev.screenDelta = delta;
            ev.KeyCode = source.Key;
            ev.Character = source.Character;
            if (!layouts.TryGetValue(c, out var cache)) layouts[c] = cache = new GuiLayoutCache();
            Owner = c;
            Layout = cache;
            Gui.ResetForComponent();
            cache.Begin(type == GuiEventType.Layout, screen.ScreenWidth, screen.ScreenHeight);
            try
            {
                c.OnGUI();
                cache.End();
            }
            catch (Exception e)
            {
                // The component sits out the frame's other passes; the rest of the GUI still draws.
                c.FaultedFrame = World.Time.FrameCount;
                World.Faulted(c, "OnGUI", e);
            }
            finally
            {
                Owner = null;
                Layout = null;
                Gui.LeaveComponent();
            }
        }
        // The front-most popup of this pass owns the next one.
        Modal = declared;
    }

    void Prune()
    {
        if (layouts.Count <= order.Count + 8) return;
        stale.Clear();
        foreach (var c in layouts.Keys) if (!c.IsAlive) stale.Add(c);
        foreach (var c in stale) layouts.Remove(c);
    }
}
