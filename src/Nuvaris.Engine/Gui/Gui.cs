using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// The immediate-mode GUI, for use inside <see cref="Component.OnGUI"/>: controls act on the event of
/// the current pass and, in the repaint pass, record what they look like in the draw list. Positions
/// are in GUI space: <see cref="Matrix"/> (a uniform scale and a shift) maps it to screen pixels, y down.
/// </summary>
public static partial class Gui
{
    static GuiSkin? skin;
    static Matrix3x2 matrix = Matrix3x2.Identity;
    static Matrix3x2 inverse = Matrix3x2.Identity;
    static readonly List<(Vector2 offset, Rect clip)> groups = new();
    static Vector2 offset;
    static Rect clip = new(-1e6f, -1e6f, 2e6f, 2e6f);
    static readonly Rect NoClip = new(-1e6f, -1e6f, 2e6f, 2e6f);

    /// <summary>The backend's text metrics; without a backend font, a fixed approximation.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = ApproxTextMeasurer.Instance;

    /// <summary>
    /// Whether the backend's fonts draw a character; a text field takes no other. Without a backend, every
    /// character of <see cref="TextCharacters"/>.
    /// </summary>
    public static Predicate<char> HasGlyph { get; set; } = c => TextCharacters.Contains(c);

    /// <summary>The skin in use; made on first use and edited in place by whoever skins it.</summary>
    public static GuiSkin Skin
    {
        get => skin ??= GuiSkin.CreateDefault();
        set => skin = value;
    }

    /// <summary>Forgets the skin so the next use makes a fresh default one.</summary>
    [ResetOnBoot]
    public static void ResetSkin() => skin = null;

    public static Matrix3x2 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            if (!Matrix3x2.Invert(value, out inverse)) inverse = Matrix3x2.Identity;
        }
    }

    /// <summary>Screen pixels one GUI unit takes.</summary>
    public static float Scale => matrix.M11;

    /// <summary>Tints everything drawn.</summary>
    public static Color Color { get; set; } = Color.White;
    /// <summary>Tints backgrounds (with <see cref="Color"/>).</summary>
    public static Color BackgroundColor { get; set; } = Color.White;
    /// <summary>Tints text and pictures of controls (with <see cref="Color"/>).</summary>
    public static Color ContentColor { get; set; } = Color.White;
    /// <summary>Disabled controls ignore input and are drawn faded.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether a control drawn now takes input: enabled, and not shut out by a popup.</summary>
    static bool Live => Enabled && !InputBlocked;

    // A control (button, field, slider, toggle) is being painted: shut out by a popup, it looks disabled,
    // as a disabled one does; labels, frames and pictures behind a popup are left to its veil.
    static bool paintingControl;

    static bool LooksEnabled => Enabled && !(InputBlocked && paintingControl);

    /// <summary>The draw order of the component in its OnGUI (lower in front); takes effect from the next frame.</summary>
    public static int Depth
    {
        get => GuiSystem.Owner?.GuiDepth ?? 0;
        set { if (GuiSystem.Owner != null) GuiSystem.Owner.GuiDepth = value; }
    }

    public static GuiEvent CurrentEvent => GuiEvent.Current;

    /// <summary>Whether some control holds the pointer (it was pressed on it and not yet released).</summary>
    public static bool PointerHeld => GuiSystem.Hot.owner != null;

    internal static bool Repainting => GuiEvent.Current.Type == GuiEventType.Repaint;

    internal static void ResetForComponent()
    {
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
        BackgroundColor = Color.White;
        ContentColor = Color.White;
        Enabled = true;
        groups.Clear();
        offset = Vector2.Zero;
        clip = NoClip;
        keysSeen.Clear();
        paintingControl = false;
        ResetModal();
    }

    /// <summary>Outside a component's GUI pass nothing is shut out, and no control is counted.</summary>
    internal static void LeaveComponent()
    {
        InputBlocked = false;
        keysSeen.Clear();
    }

    internal const int ButtonKind = 1, TextFieldKind = 2, SliderKind = 3;

    // A control is known by what it is and where it stands on the screen, counted among controls of the
    // same kind at the same place: a control drawn or skipped before it does not make it another one,
    // so a press held on it still belongs to it at its release, as long as every repaint draws it.
    static readonly Dictionary<int, int> keysSeen = new();

    internal static int ControlId(int kind, Rect r)
    {
        var s = GuiToScreen(r);
        int key = HashCode.Combine(kind, s.X, s.Y, s.Width, s.Height);
        keysSeen.TryGetValue(key, out int seen);
        keysSeen[key] = seen + 1;
        return HashCode.Combine(key, seen);
    }

    /// <summary>Whether the press held now began on this control of the component drawing; a repaint notes it still drawn.</summary>
    static bool HoldsPress(int id)
    {
        var owner = GuiSystem.Owner;
        bool mine = owner != null && GuiSystem.Hot.owner == owner && GuiSystem.Hot.id == id;
        if (mine && Repainting) GuiSystem.HotDrawn = true;
        return mine;
    }

    /// <summary>In a repaint, notes a control that takes presses where it shows (for the board's taps).</summary>
    static void NoteControl(Rect r)
    {
        if (!Repainting || !Live) return;
        var s = Intersect(GuiToScreen(r), clip);
        if (s.Width > 0 && s.Height > 0) GuiSystem.NoteControl(s);
    }

    // --- spaces ---

    public static Vector2 ScreenToGui(Vector2 screen) => Vector2.Transform(screen, inverse) - offset;

    public static Vector2 ScreenDeltaToGui(Vector2 delta) => Vector2.TransformNormal(delta, inverse);

    public static Rect GuiToScreen(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X + offset.X, r.Y + offset.Y), matrix);
        var b = Vector2.Transform(new Vector2(r.X + offset.X + r.Width, r.Y + offset.Y + r.Height), matrix);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Starts a group: positions inside are relative to its corner and drawing is cut at its edges.</summary>
    public static void BeginGroup(Rect r)
    {
        groups.Add((offset, clip));
        var screen = GuiToScreen(r);
        offset += new Vector2(r.X, r.Y);
        clip = Intersect(clip, screen);
    }

    public static void EndGroup()
    {
        if (groups.Count == 0) return;
        (offset, clip) = groups[^1];
        groups.RemoveAt(groups.Count - 1);
    }

    // --- controls ---

    public static void Label(Rect r, GuiContent content, GuiStyle? style = null)
    {
        if (Repainting) DrawStyle(r, content, style ?? Skin.Label, false, false);
    }

    public static void Label(Rect r, string? text, GuiStyle? style = null) => Label(r, new GuiContent(text), style);

    /// <summary>A frame with content. Drawn disabled, only its content fades: a dialog never turns see-through.</summary>
    public static void Box(Rect r, GuiContent content, GuiStyle? style = null)
    {
        if (Repainting) DrawStyle(r, content, style ?? Skin.Box, false, false, fadeBackground: false);
    }

    public static void Box(Rect r, string? text, GuiStyle? style = null) => Box(r, new GuiContent(text), style);

    /// <summary>True in the pass of the release that completes a press on it.</summary>
    public static bool Button(Rect r, GuiContent content, GuiStyle? style = null)
    {
        int id = ControlId(ButtonKind, r);
        var e = GuiEvent.Current;
        var owner = GuiSystem.Owner;
        bool mine = HoldsPress(id);
        switch (e.Type)
        {
            case GuiEventType.MouseDown:
                if (Enabled && r.Contains(e.MousePosition) && InClip(e))
                {
                    GuiSystem.Hot = (owner, id);
                    e.Use();
                }
                break;
            case GuiEventType.MouseDrag:
                if (mine) e.Use();
                break;
            case GuiEventType.MouseUp:
                if (mine)
                {
                    GuiSystem.Hot = (null, 0);
                    e.Use();
                    return Enabled && r.Contains(e.MousePosition);
                }
                break;
            case GuiEventType.Repaint:
                {
                    bool inside = r.Contains(e.MousePosition) && InClip(e);
                    bool free = GuiSystem.Hot.owner == null || mine;
                    paintingControl = true;
                    DrawStyle(r, content, style ?? Skin.Button, Live && inside && free, mine && inside);
                    paintingControl = false;
                    NoteControl(r);
                }
                break;
        }
        return false;
    }

    public static bool Button(Rect r, string? text, GuiStyle? style = null) => Button(r, new GuiContent(text), style);

    static bool InClip(GuiEvent e) => clip.Contains(e.screenPosition);

    // --- textures ---

    /// <summary>Draws a texture in a rectangle, tinted by <paramref name="tint"/> and the GUI colour, optionally with round corners.</summary>
    public static void DrawTexture(Rect r, Texture2D? texture, ScaleMode mode = ScaleMode.StretchToFill, Color? tint = null, float cornerRadius = 0f)
    {
        if (!Repainting || !Texture2D.Alive(texture)) return;
        var uv = new Rect(0, 0, 1, 1);
        var t = texture!;
        float aspect = (float)t.Width / t.Height;
        if (mode != ScaleMode.StretchToFill && r.Width > 0 && r.Height > 0)
        {
            float rectAspect = r.Width / r.Height;
            if (mode == ScaleMode.ScaleToFit)
            {
                if (aspect > rectAspect)
                {
                    float h = r.Width / aspect;
                    r = new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
                }
                else
                {
                    float w = r.Height * aspect;
                    r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
                }
            }
            else if (aspect > rectAspect)
            {
                float part = rectAspect / aspect;
                uv = new Rect((1 - part) * 0.5f, 0, part, 1);
            }
            else
            {
                float part = aspect / rectAspect;
                uv = new Rect(0, (1 - part) * 0.5f, 1, part);
            }
        }
        var c = tint ?? Color.White;
        AddTexture(r, t, uv, Color * c, null, cornerRadius);
    }

    /// <summary>Draws part of a texture: <paramref name="texCoords"/> in 0..1 with v up; a negative width mirrors.</summary>
    public static void DrawTextureWithTexCoords(Rect r, Texture2D? texture, Rect texCoords)
    {
        if (!Repainting || !Texture2D.Alive(texture)) return;
        AddTexture(r, texture!, texCoords, Color, null, 0f);
    }

    /// <summary>A plain colour, with round corners when asked.</summary>
    public static void DrawRect(Rect r, Color color, float cornerRadius = 0f) =>
        DrawTexture(r, Texture2D.White, ScaleMode.StretchToFill, color, cornerRadius);

    // --- recording ---

    static Color Faded(Color c) => LooksEnabled ? c : c.WithAlpha(c.A * 0.5f);

    static void AddTexture(Rect r, Texture2D t, Rect uv, Color color, GuiStyle? border, float cornerRadius, bool fade = true)
    {
        var screen = GuiToScreen(r);
        if (!Overlaps(screen, clip)) return;
        var cmd = new DrawCommand
        {
            Kind = DrawCommandKind.Texture,
            Rect = screen,
            Clip = clip,
            Color = fade ? Faded(color) : color,
            Depth = GuiSystem.Owner?.GuiDepth ?? 0,
            Enabled = LooksEnabled,
            Texture = t,
            Uv = uv,
            CornerRadius = cornerRadius * Scale,
            BorderScale = Scale,
            Style = border,
        };
        if (border != null)
        {
            cmd.BorderLeft = border.Border.Left;
            cmd.BorderRight = border.Border.Right;
            cmd.BorderTop = border.Border.Top;
            cmd.BorderBottom = border.Border.Bottom;
        }
        GuiSystem.Record(cmd);
    }

    static void AddText(Rect r, string text, GuiStyle style, Color color, TextAnchor alignment, Rect textClip, bool caret = false)
    {
        var screen = GuiToScreen(r);
        if (!Overlaps(screen, textClip) && !style.WordWrap) return;
        GuiSystem.Record(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = screen,
            Clip = textClip,
            Color = Faded(color),
            Depth = GuiSystem.Owner?.GuiDepth ?? 0,
            Enabled = LooksEnabled,
            Style = style,
            Text = text,
            FontSize = style.EffectiveFontSize * Scale,
            Bold = style.Bold,
            Alignment = alignment,
            WordWrap = style.WordWrap,
            Caret = caret,
        });
    }

    /// <summary>Draws a style's background and content in a rectangle, in the given state.</summary>
    public static void DrawStyle(Rect r, GuiContent content, GuiStyle style, bool hover, bool active) =>
        DrawStyle(r, content, style, hover, active, fadeBackground: true);

    static void DrawStyle(Rect r, GuiContent content, GuiStyle style, bool hover, bool active, bool fadeBackground)
    {
        if (!Repainting) return;
        var state = active ? style.Active : hover ? style.Hover : style.Normal;
        var background = state.Background ?? (active || hover ? style.Normal.Background : null);
        if (Texture2D.Alive(background))
            AddTexture(r, background!, new Rect(0, 0, 1, 1), Color * BackgroundColor, style, 0f, fadeBackground);

        bool hasText = !string.IsNullOrEmpty(content.Text);
        if (!hasText && content.Image == null) return;
        var inner = style.Padding.Remove(r);
        var textClip = style.Clipping ? Intersect(clip, GuiToScreen(r)) : clip;
        var tint = Color * ContentColor;
        if (content.Image == null)
        {
            AddText(inner, content.Text!, style, state.TextColor * tint, style.Alignment, textClip);
            return;
        }

        var m = TextMeasurer;
        float size = style.EffectiveFontSize;
        var img = content.Image;
        float ih = Math.Min(img.Height, inner.Height);
        float iw = img.Width * (ih / img.Height);
        float tw = hasText ? TextLayout.WidestLine(content.Text!, m, size, style.Bold) : 0f;
        float block = iw + tw;
        float x = HorizontalOf(style.Alignment) switch
        {
            1 => inner.X + (inner.Width - block) * 0.5f,
            2 => inner.XMax - block,
            _ => inner.X,
        };
        float y = VerticalOf(style.Alignment) switch
        {
            1 => inner.Y + (inner.Height - ih) * 0.5f,
            2 => inner.YMax - ih,
            _ => inner.Y,
        };
        if (Texture2D.Alive(img)) AddTexture(new Rect(x, y, iw, ih), img, new Rect(0, 0, 1, 1), tint, null, 0f);
        if (hasText)
        {
            var anchor = VerticalOf(style.Alignment) switch { 1 => TextAnchor.MiddleLeft, 2 => TextAnchor.LowerLeft, _ => TextAnchor.UpperLeft };
            // A little slack so a backend font a hair wider than the estimate does not wrap or cut.
            AddText(new Rect(x + iw, inner.Y, Math.Max(tw + 2f, inner.XMax - x - iw), inner.Height), content.Text!, style, state.TextColor * tint, anchor, textClip);
        }
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int HorizontalOf(TextAnchor a) => (int)a % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    public static int VerticalOf(TextAnchor a) => (int)a / 3;

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.XMax, b.XMax), btm = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0, r - x), MathF.Max(0, btm - y));
    }
}
