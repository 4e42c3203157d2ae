namespace Nuvaris.Engine;

/// <summary>
/// Popups, dialogs and veils that own the screen while they are open. What is drawn between
/// <see cref="BeginModal"/> and <see cref="EndModal"/> is the popup; the front-most popup of a pass owns
/// the passes after it: for every component painted behind it, and for its own component outside the
/// popup, each pointer, wheel and key event reads as used, so nothing beneath or beside it acts, and what
/// is drawn there is drawn disabled (the veil dims it; a frame stays opaque). Only a
/// component of a lower GUI depth, which always shows over the popup, stays live; one of the same depth
/// is shut out wherever it happens to paint.
/// </summary>
public static partial class Gui
{
    static int modalsBegun;
    static int modalDrawing = -1;

    /// <summary>Whether the code drawing now is shut out by a popup that owns the screen.</summary>
    internal static bool InputBlocked { get; private set; }

    /// <summary>
    /// Whether a popup, dialog or veil owned the screen at the end of the last GUI pass: the board's tap
    /// handlers, which run before the frame's GUI, leave the press to it.
    /// </summary>
    public static bool ModalOpen => ModalOwner != null;

    /// <summary>The component whose popup owned the screen at the end of the last GUI pass, or none.</summary>
    public static Component? ModalOwner => GuiSystem.Modal.owner is { } owner && owner.IsAlive ? owner : null;

    /// <summary>
    /// Starts drawing a popup, dialog or veil that owns the whole screen (from the next pass on, as popups
    /// are drawn after what they cover). Popups do not nest: a second one begun before the first ended
    /// replaces it.
    /// </summary>
    public static void BeginModal()
    {
        modalDrawing = modalsBegun++;
        GuiSystem.DeclareModal(modalDrawing);
        UpdateBlocked();
    }

    /// <summary>
    /// Ends the popup. An input event that its own controls left is taken here: a press outside the
    /// popup's controls reaches nothing else (a popup that closes on such a press reads it before this).
    /// </summary>
    public static void EndModal()
    {
        if (modalDrawing < 0) return;
        var e = GuiEvent.Current;
        if (e.IsInput) e.Use();
        modalDrawing = -1;
        UpdateBlocked();
    }

    [ResetOnBoot]
    static void ResetModal()
    {
        modalsBegun = 0;
        modalDrawing = -1;
        UpdateBlocked();
    }

    static void UpdateBlocked()
    {
        var (owner, ordinal, _, depth) = GuiSystem.Modal;
        var drawing = GuiSystem.Owner;
        if (owner == null || drawing == null) InputBlocked = false;
        else if (owner == drawing) InputBlocked = ordinal != modalDrawing;
        else InputBlocked = drawing.GuiDepth >= depth;
    }
}
