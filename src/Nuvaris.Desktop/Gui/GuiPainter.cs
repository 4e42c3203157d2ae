using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;
using EngineColor = Nuvaris.Engine.Color;
using EngineTexture = Nuvaris.Engine.Texture2D;

namespace Nuvaris.Desktop;

/// <summary>
/// Paints the GUI's draw list over the scene: textures stretched, 9-sliced or rounded, clipped areas
/// and text, at the final pixel size so text stays sharp. Consecutive commands on one texture share a
/// batch; only texture and clip changes cost a draw call.
/// </summary>
internal sealed class GuiPainter : IDisposable
{
    readonly FontCache fonts;
    readonly GuiTextures textures = new();
    int frames;

    public GuiPainter(FontCache fonts) => this.fonts = fonts;

    /// <summary>
    /// Paints the list with logical pixels mapped to the target by a scale and an offset. Nothing lands
    /// outside <paramref name="area"/>, the game's part of the target in its pixels: a picture drawn past
    /// the canvas's edge stops there, and the letterbox bars stay black.
    /// </summary>
    public void Paint(DrawList list, float scale, float offsetX, float offsetY, Rect area, int targetWidth, int targetHeight)
    {
        if (list.Count == 0) return;
        bool scissor = false;
        Rect current = default;
        var bounds = Bounds(area, targetWidth, targetHeight);
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var clip = Clip(c.Clip, scale, offsetX, offsetY, bounds);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            bool whole = clip.X <= 0 && clip.Y <= 0 && clip.XMax >= targetWidth && clip.YMax >= targetHeight;
            if (whole ? scissor : !scissor || clip != current)
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = !whole;
                current = clip;
                if (scissor) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
            }
            var dest = new Rectangle(c.Rect.X * scale + offsetX, c.Rect.Y * scale + offsetY, c.Rect.Width * scale, c.Rect.Height * scale);
            if (c.Kind == DrawCommandKind.Text) DrawText(c, dest, scale);
            else DrawTexture(c, dest, scale);
        }
        if (scissor) Raylib.EndScissorMode();
        if (++frames % 600 == 0) textures.Sweep();
    }

    /// <summary>The area in whole target pixels, inside the target.</summary>
    static Rect Bounds(Rect area, int w, int h)
    {
        float x0 = MathF.Max(0, MathF.Round(area.X)), y0 = MathF.Max(0, MathF.Round(area.Y));
        float x1 = MathF.Min(w, MathF.Round(area.XMax)), y1 = MathF.Min(h, MathF.Round(area.YMax));
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static Rect Clip(Rect clip, float scale, float ox, float oy, Rect bounds)
    {
        float x0 = MathF.Max(bounds.X, MathF.Floor(clip.X * scale + ox)), y0 = MathF.Max(bounds.Y, MathF.Floor(clip.Y * scale + oy));
        float x1 = MathF.Min(bounds.XMax, MathF.Ceiling(clip.XMax * scale + ox)), y1 = MathF.Min(bounds.YMax, MathF.Ceiling(clip.YMax * scale + oy));
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    void DrawTexture(in DrawCommand c, Rectangle dest, float scale)
    {
        if (c.Texture == null || c.Color.A <= 0f || dest.Width == 0 || dest.Height == 0) return;
        var tint = ToRaylib(c.Color);
        if (ReferenceEquals(c.Texture, EngineTexture.White))
        {
            // Plain colours skip the texture altogether and batch with each other.
            if (c.CornerRadius > 0.5f)
            {
                float r = c.CornerRadius * scale;
                float roundness = Math.Clamp(2f * r / MathF.Min(dest.Width, dest.Height), 0f, 1f);
                Raylib.DrawRectangleRounded(dest, roundness, 6, tint);
            }
            else Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var gpu = textures.Get(c.Texture);
        float tw = c.Texture.Width, th = c.Texture.Height;
        if (c.HasBorder)
        {
            NineSlice(gpu, tw, th, c, dest, c.BorderScale * scale, tint);
            return;
        }
        // Texture coordinates have v up from the bottom row; the uploaded picture has its top row first.
        var uv = c.Uv;
        var source = new Rectangle(uv.X * tw, (1f - uv.Y - uv.Height) * th, uv.Width * tw, uv.Height * th);
        if (uv.Width < 0) source = new Rectangle((uv.X + uv.Width) * tw, source.Y, uv.Width * tw, source.Height);
        Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, tint);
    }

    static void NineSlice(Raylib_cs.Texture2D gpu, float tw, float th, in DrawCommand c, Rectangle d, float k, Raylib_cs.Color tint)
    {
        float l = c.BorderLeft, r = c.BorderRight, t = c.BorderTop, b = c.BorderBottom;
        // Edges shrink together when the rectangle is smaller than its borders.
        float fx = MathF.Min(1f, d.Width / MathF.Max(1f, (l + r) * k)), fy = MathF.Min(1f, d.Height / MathF.Max(1f, (t + b) * k));
        float dl = l * k * fx, dr = r * k * fx, dt = t * k * fy, db = b * k * fy;
        Span<float> sx = stackalloc float[] { 0, l, tw - r, tw };
        Span<float> sy = stackalloc float[] { 0, t, th - b, th };
        Span<float> dx = stackalloc float[] { d.X, d.X + dl, d.X + d.Width - dr, d.X + d.Width };
        Span<float> dy = stackalloc float[] { d.Y, d.Y + dt, d.Y + d.Height - db, d.Y + d.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0 || h <= 0) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (src.Width <= 0 || src.Height <= 0) continue;
                Raylib.DrawTexturePro(gpu, src, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, tint);
            }
    }

    void DrawText(in DrawCommand c, Rectangle dest, float scale)
    {
        var text = c.Text ?? "";
        if (c.Color.A <= 0f || text.Length == 0 && !c.Caret) return;
        int px = Math.Max(4, (int)MathF.Round(c.FontSize * scale, MidpointRounding.ToEven));
        var metrics = fonts.Metrics(px, c.Bold);
        var measure = new PixelMeasurer(metrics);
        float lineH = px * DesktopTextMeasurer.LineFactor;
        var tint = ToRaylib(c.Color);
        int h = Gui.HorizontalOf(c.Alignment), v = Gui.VerticalOf(c.Alignment);
        // A word-wrapped text never measures wider than its rectangle; a plain one keeps its lines.
        float wrapWidth = dest.Width + 0.5f;
        int lines = c.WordWrap ? TextLayout.WrappedLineCount(text, wrapWidth, measure, px, c.Bold) : TextLayout.LineCount(text);
        float block = lines * lineH;
        float y = v switch
        {
            1 => dest.Y + (dest.Height - block) * 0.5f,
            2 => dest.Y + dest.Height - block,
            _ => dest.Y,
        };
        y += (lineH - px) * 0.5f;
        var font = metrics.Font;
        float endX = h switch { 1 => dest.X + dest.Width * 0.5f, 2 => dest.X + dest.Width, _ => dest.X }, endY = y;
        for (int pos = 0, n = 0; pos <= text.Length && n < lines; n++)
        {
            var (length, next) = TextLayout.NextLine(text, pos, wrapWidth, c.WordWrap, measure, px, c.Bold);
            var line = text.AsSpan(pos, Math.Max(0, Math.Min(length, text.Length - pos)));
            float w = metrics.Measure(line);
            float x = h switch
            {
                1 => dest.X + (dest.Width - w) * 0.5f,
                2 => dest.X + dest.Width - w,
                _ => dest.X,
            };
            x = MathF.Round(x);
            float ly = MathF.Round(y);
            foreach (char ch in line)
            {
                if (ch != ' ') Raylib.DrawTextCodepoint(font, ch, new Vector2(x, ly), px, tint);
                x += metrics.Advance(ch);
            }
            endX = x;
            endY = ly;
            y += lineH;
            if (next <= pos) break;
            pos = next;
        }
        if (c.Caret)
        {
            // Right after the last glyph drawn, kept inside the field.
            float cw = MathF.Max(1f, MathF.Round(2f * scale));
            float cx = MathF.Min(MathF.Round(endX + scale), dest.X + dest.Width - cw);
            Raylib.DrawRectangle((int)cx, (int)(endY - (lineH - px) * 0.5f), (int)cw, (int)MathF.Round(lineH), tint);
        }
    }

    /// <summary>Measures in target pixels with the font of one size.</summary>
    readonly struct PixelMeasurer(FontMetrics metrics) : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => metrics.Measure(text);
        public float LineHeight(float fontSize, bool bold) => fontSize * DesktopTextMeasurer.LineFactor;
    }

    public void Dispose() => textures.Dispose();
}
