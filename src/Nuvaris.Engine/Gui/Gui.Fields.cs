namespace Nuvaris.Engine;

/// <summary>The editing controls: a one-line text field, a toggle and a horizontal slider.</summary>
public static partial class Gui
{
    /// <summary>The key code the backends send for backspace.</summary>
    public const int BackspaceKey = 259;

    static readonly Color Track = new(0.06f, 0.07f, 0.14f, 1), TrackFill = new(0.45f, 0.6f, 1, 1), Thumb = new(0.95f, 0.96f, 1, 1);
    static readonly Color Check = new(0.45f, 0.95f, 0.55f, 1);

    /// <summary>The control that takes typed text: (component, control id), or none.</summary>
    internal static (Component? owner, int id) KeyboardFocus { get; set; }

    // A field of the last boot's world is never destroyed, so its focus would still hold the keyboard.
    [ResetOnBoot]
    static void ForgetFocus()
    {
        KeyboardFocus = (null, 0);
        focusNextField = null;
    }

    // The component whose next text field takes the keyboard as it is drawn (a button that opens a field
    // means the player wants to type in it).
    static Component? focusNextField;

    /// <summary>Gives the keyboard to the next text field the calling component draws, in this pass or a later one.</summary>
    public static void FocusNextTextField() => focusNextField = GuiSystem.Owner;

    /// <summary>Whether a text field has the keyboard.</summary>
    public static bool TextFieldFocused => KeyboardFocus.owner != null && KeyboardFocus.owner.IsAlive;

    /// <summary>Drops the keyboard from whichever field holds it.</summary>
    public static void ClearFocus() => KeyboardFocus = (null, 0);

    /// <summary>
    /// A one-line text field: a press on it takes the keyboard, a press elsewhere gives it up; typed
    /// characters are added while the text is shorter than <paramref name="maxLength"/> (0 for no limit)
    /// and the fonts draw them (<see cref="HasGlyph"/>), backspace takes the last one away. Returns the
    /// text as it stands after this event.
    /// </summary>
    public static string TextField(Rect r, string? text, int maxLength = 0, GuiStyle? style = null)
    {
        text ??= "";
        style ??= Skin.TextField;
        int id = ControlId(TextFieldKind, r);
        var e = GuiEvent.Current;
        var owner = GuiSystem.Owner;
        // Not in a layout pass: a control's place, and so its identity, is only known in the passes after it.
        if (owner != null && focusNextField == owner && e.Type != GuiEventType.Layout)
        {
            KeyboardFocus = (owner, id);
            focusNextField = null;
        }
        bool focused = owner != null && KeyboardFocus.owner == owner && KeyboardFocus.id == id;
        switch (e.Type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(e.MousePosition) && InClip(e))
                {
                    KeyboardFocus = (owner, id);
                    e.Use();
                }
                else if (focused) KeyboardFocus = (null, 0);
                break;
            case GuiEventType.KeyDown:
                if (!focused || !Enabled) break;
                if (e.KeyCode == BackspaceKey && text.Length > 0)
                {
                    text = text[..^1];
                    e.Use();
                }
                else if (e.Character >= ' ' && e.Character != '\u007f')
                {
                    // A character the fonts cannot draw would show as "?": it is refused as it is typed.
                    if ((maxLength <= 0 || text.Length < maxLength) && HasGlyph(e.Character)) text += e.Character;
                    e.Use();
                }
                break;
            case GuiEventType.Repaint:
                NoteControl(r);
                paintingControl = true;
                if (!focused) DrawStyle(r, new GuiContent(text), style, Live && r.Contains(e.MousePosition), false);
                else
                {
                    // The caret goes with the text, so the painter puts it after the glyphs it drew: a
                    // position measured here would drift from them wherever its font is hinted differently.
                    DrawStyle(r, GuiContent.None, style, false, true);
                    var inner = style.Padding.Remove(r);
                    var textClip = Intersect(clip, GuiToScreen(inner));
                    var align = style.Alignment;
                    // A text wider than the field scrolls: its end stays in view with the caret after it, and
                    // the start goes out at the left edge, instead of the end and the caret going out at the right.
                    float caretRoom = 3f;
                    if (TextMeasurer.Measure(text, style.EffectiveFontSize, style.Bold) > inner.Width - caretRoom)
                    {
                        inner = new Rect(inner.X, inner.Y, inner.Width - caretRoom, inner.Height);
                        align = (TextAnchor)(VerticalOf(align) * 3 + 2);
                    }
                    AddText(inner, text, style, style.Active.TextColor * (Color * ContentColor), align, textClip, caret: true);
                }
                paintingControl = false;
                break;
        }
        return text;
    }

    /// <summary>A box with a tick and its text; a click turns it over. Returns the value after this event.</summary>
    public static bool Toggle(Rect r, bool value, GuiContent content, GuiStyle? style = null)
    {
        style ??= Skin.Toggle;
        if (Button(r, GuiContent.None, GuiStyle.None)) value = !value;
        if (!Repainting) return value;
        paintingControl = true;
        float size = Math.Min(16f, r.Height);
        var box = new Rect(r.X + 1, r.Y + (r.Height - size) * 0.5f, size, size);
        DrawRect(box, Track, 3f);
        if (value) DrawRect(new Rect(box.X + 3, box.Y + 3, box.Width - 6, box.Height - 6), Check, 2f);
        DrawStyle(r, content, style, false, false);
        paintingControl = false;
        return value;
    }

    public static bool Toggle(Rect r, bool value, string? text, GuiStyle? style = null) => Toggle(r, value, new GuiContent(text), style);

    /// <summary>A slider from left to right: press or drag along it to set the value.</summary>
    public static float HorizontalSlider(Rect r, float value, float min, float max)
    {
        int id = ControlId(SliderKind, r);
        var e = GuiEvent.Current;
        var owner = GuiSystem.Owner;
        bool mine = HoldsPress(id);
        const float thumb = 18f;
        float ValueAt(float x)
        {
            float span = r.Width - thumb;
            float t = span > 0 ? Mathf.Clamp01((x - r.X - thumb * 0.5f) / span) : 0f;
            return min + (max - min) * t;
        }
        switch (e.Type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(e.MousePosition) && InClip(e))
                {
                    GuiSystem.Hot = (owner, id);
                    value = ValueAt(e.MousePosition.X);
                    e.Use();
                }
                break;
            case GuiEventType.MouseDrag:
                if (mine)
                {
                    value = ValueAt(e.MousePosition.X);
                    e.Use();
                }
                break;
            case GuiEventType.MouseUp:
                if (mine)
                {
                    GuiSystem.Hot = (null, 0);
                    e.Use();
                }
                break;
            case GuiEventType.Repaint:
                {
                    NoteControl(r);
                    paintingControl = true;
                    float t = max != min ? Mathf.Clamp01((value - min) / (max - min)) : 0f;
                    var bar = new Rect(r.X, r.Y + r.Height * 0.5f - 3, r.Width, 6);
                    DrawRect(bar, Track, 3f);
                    float tx = r.X + (r.Width - thumb) * t;
                    DrawRect(new Rect(r.X, bar.Y, tx - r.X + thumb * 0.5f, 6), TrackFill, 3f);
                    DrawRect(new Rect(tx, r.Y + r.Height * 0.5f - thumb * 0.5f, thumb, thumb), Thumb, thumb * 0.5f);
                    paintingControl = false;
                }
                break;
        }
        return value;
    }
}
