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
    readonly FontSet fonts;
    readonly DesktopTextMeasurer measurer;
    readonly GuiTextures textures = new();
    readonly GuiLayerTarget layer = new();
    int frames;

    public GuiPainter(FontSet fonts)
    {
        this.fonts = fonts;
        measurer = new DesktopTextMeasurer(fonts);
    }

    /// <summary>
    /// Paints the list with logical pixels mapped to the target by a scale and an offset; the target is the
    /// window, or <paramref name="into"/> when given (a layer's picture returns to it). Nothing lands outside
    /// <paramref name="area"/>, the game's part of the target in its pixels: a picture drawn past the
    /// canvas's edge stops there, and the letterbox bars stay black.
    /// </summary>
    public void Paint(DrawList list, float scale, float offsetX, float offsetY, Rect area, int targetWidth, int targetHeight, RenderTexture2D? into = null)
    {
        if (list.Count == 0) return;
        var view = new View(scale, offsetX, offsetY, targetWidth, targetHeight, Bounds(area, targetWidth, targetHeight));
        var commands = list.Commands;
        var scissor = new Scissor();
        for (int i = 0; i < commands.Length; i++)
        {
            var kind = commands[i].Kind;
            if (kind == DrawCommandKind.LayerBegin)
            {
                scissor.Stop();
                i = PaintLayers(commands, i, view, into);
            }
            else if (kind != DrawCommandKind.LayerEnd) Draw(commands[i], view, ref scissor);
        }
        scissor.Stop();
        if (!layerWarmed) WarmLayer(view, into);
        if (++frames % 600 == 0) textures.Sweep();
    }

    bool layerWarmed;

    /// <summary>
    /// Paints a layer of one clear pixel, a rectangle and a glyph in it: a software renderer compiles its
    /// blending for layers here, at start-up, instead of in the frame of the first fading number.
    /// </summary>
    void WarmLayer(View view, RenderTexture2D? into)
    {
        layerWarmed = true;
        Span<(Rectangle Area, float Alpha)> one = [(new Rectangle(0, 0, 1, 1), 1f / 255f)];
        layer.Begin(view.Width, view.Height, one);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        Raylib.DrawRectangle(0, 0, 1, 1, clear);
        Raylib.DrawTextCodepoint(fonts.Get(18, true), '0', Vector2.Zero, 18, clear);
        layer.End(into, one);
    }

    /// <summary>The mapping to the target, its size, and the part of it the GUI may paint (whole pixels).</summary>
    readonly record struct View(float Scale, float OffsetX, float OffsetY, int Width, int Height, Rect Bounds)
    {
        public Rectangle Dest(Rect r) => new(r.X * Scale + OffsetX, r.Y * Scale + OffsetY, r.Width * Scale, r.Height * Scale);
    }

    /// <summary>The scissor rectangle in use, changed only when a command's clip differs.</summary>
    struct Scissor
    {
        bool on;
        Rect current;

        public void Set(Rect clip, int width, int height)
        {
            bool whole = clip.X <= 0 && clip.Y <= 0 && clip.XMax >= width && clip.YMax >= height;
            if (whole ? !on : on && clip == current) return;
            if (on) Raylib.EndScissorMode();
            on = !whole;
            current = clip;
            if (on) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        }

        public void Stop()
        {
            if (on) Raylib.EndScissorMode();
            on = false;
        }
    }

    void Draw(in DrawCommand c, View view, ref Scissor scissor)
    {
        var clip = Clip(c.Clip, view);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        scissor.Set(clip, view.Width, view.Height);
        var dest = view.Dest(c.Rect);
        if (c.Kind == DrawCommandKind.Text) DrawText(c, dest, view.Scale, clip);
        else if (c.Kind == DrawCommandKind.Texture) DrawTexture(c, dest, view.Scale);
    }

    const int MaxLayersAtOnce = 32;

    /// <summary>
    /// Paints the layer starting at <paramref name="start"/>, and the ones right after it that do not overlap
    /// it, with one trip to the scratch picture; returns the index of the last command used.
    /// </summary>
    int PaintLayers(ReadOnlySpan<DrawCommand> commands, int start, View view, RenderTexture2D? into)
    {
        Span<(Rectangle Area, float Alpha)> run = stackalloc (Rectangle, float)[MaxLayersAtOnce];
        Span<(int From, int To)> spans = stackalloc (int, int)[MaxLayersAtOnce];
        int count = 0, last = start, i = start;
        while (i < commands.Length && commands[i].Kind == DrawCommandKind.LayerBegin && count < MaxLayersAtOnce)
        {
            int end = MatchingEnd(commands, i);
            var area = LayerArea(commands, i, end, view);
            bool overlaps = false;
            for (int k = 0; k < count && !overlaps; k++) overlaps = Overlap(run[k].Area, area);
            if (overlaps) break;
            if (area.Width > 0 && area.Height > 0 && commands[i].Color.A > 0f)
            {
                run[count] = (area, commands[i].Color.A);
                spans[count] = (i + 1, end);
                count++;
            }
            last = Math.Min(end, commands.Length - 1);
            i = end + 1;
        }
        if (count == 0) return last;

        layer.Begin(view.Width, view.Height, run[..count]);
        for (int k = 0; k < count; k++)
        {
            var scissor = new Scissor();
            for (int j = spans[k].From; j < spans[k].To; j++)
                if (commands[j].Kind is DrawCommandKind.Text or DrawCommandKind.Texture) Draw(commands[j], view, ref scissor);
            scissor.Stop();
        }
        layer.End(into, run[..count]);
        return last;
    }

    static int MatchingEnd(ReadOnlySpan<DrawCommand> commands, int begin)
    {
        int depth = 0;
        for (int j = begin; j < commands.Length; j++)
        {
            if (commands[j].Kind == DrawCommandKind.LayerBegin) depth++;
            else if (commands[j].Kind == DrawCommandKind.LayerEnd && --depth == 0) return j;
        }
        return commands.Length;
    }

    static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The target pixels a layer's commands can touch, in whole pixels, inside its clip and the target.</summary>
    Rectangle LayerArea(ReadOnlySpan<DrawCommand> commands, int begin, int end, View view)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int j = begin + 1; j < end; j++)
        {
            ref readonly var c = ref commands[j];
            if (c.Kind is not (DrawCommandKind.Text or DrawCommandKind.Texture)) continue;
            var d = view.Dest(c.Rect);
            if (c.Kind == DrawCommandKind.Text) d = TextExtent(c, d, view.Scale);
            x0 = MathF.Min(x0, d.X);
            y0 = MathF.Min(y0, d.Y);
            x1 = MathF.Max(x1, d.X + d.Width);
            y1 = MathF.Max(y1, d.Y + d.Height);
        }
        if (x0 > x1) return default;
        // Glyphs are placed on whole pixels and filtered: a pixel's margin holds them.
        var clip = Clip(commands[begin].Clip, view);
        float ax = MathF.Max(clip.X, MathF.Floor(x0) - 2f), ay = MathF.Max(clip.Y, MathF.Floor(y0) - 2f);
        float bx = MathF.Min(clip.XMax, MathF.Ceiling(x1) + 2f), by = MathF.Min(clip.YMax, MathF.Ceiling(y1) + 2f);
        return bx > ax && by > ay ? new Rectangle(ax, ay, bx - ax, by - ay) : default;
    }

    /// <summary>Where a text's lines can reach: its rectangle, widened for lines longer than it is.</summary>
    Rectangle TextExtent(in DrawCommand c, Rectangle dest, float scale)
    {
        var text = c.Text ?? "";
        float size = PixelSize(c, scale);
        var metrics = fonts.Metrics(c.Bold);
        float widest = 0f;
        int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, metrics.Measure(line) * size);
            lines++;
        }
        float w = c.WordWrap ? dest.Width : MathF.Max(dest.Width, widest);
        if (c.WordWrap) lines = TextLayout.WrappedLineCount(text, dest.Width + 0.5f, measurer, size, c.Bold);
        float h = MathF.Max(dest.Height, lines * size * DesktopTextMeasurer.LineFactor);
        int ha = Gui.HorizontalOf(c.Alignment), va = Gui.VerticalOf(c.Alignment);
        float x = ha switch { 1 => dest.X + (dest.Width - w) * 0.5f, 2 => dest.X + dest.Width - w, _ => dest.X };
        float y = va switch { 1 => dest.Y + (dest.Height - h) * 0.5f, 2 => dest.Y + dest.Height - h, _ => dest.Y };
        return new Rectangle(x, y, w, h);
    }

    /// <summary>The area in whole target pixels, inside the target.</summary>
    static Rect Bounds(Rect area, int w, int h)
    {
        float x0 = MathF.Max(0, MathF.Round(area.X)), y0 = MathF.Max(0, MathF.Round(area.Y));
        float x1 = MathF.Min(w, MathF.Round(area.XMax)), y1 = MathF.Min(h, MathF.Round(area.YMax));
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A command's clip in whole target pixels, inside the part of the target the GUI may paint.</summary>
    static Rect Clip(Rect clip, View view)
    {
        var b = view.Bounds;
        float x0 = MathF.Max(b.X, MathF.Floor(clip.X * view.Scale + view.OffsetX)), y0 = MathF.Max(b.Y, MathF.Floor(clip.Y * view.Scale + view.OffsetY));
        float x1 = MathF.Min(b.XMax, MathF.Ceiling(clip.XMax * view.Scale + view.OffsetX)), y1 = MathF.Min(b.YMax, MathF.Ceiling(clip.YMax * view.Scale + view.OffsetY));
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

    void DrawText(in DrawCommand c, Rectangle dest, float scale, Rect clip)
    {
        var text = c.Text ?? "";
        if (c.Color.A <= 0f || text.Length == 0 && !c.Caret) return;
        // The pen moves by the exact advances at the size laid out, as the layout measured; each glyph,
        // rasterised at the nearest whole size, stands on a whole pixel so it stays crisp (GlyphPen).
        float size = PixelSize(c, scale);
        int px = Math.Max(4, (int)MathF.Round(size, MidpointRounding.ToEven));
        var metrics = fonts.Metrics(c.Bold);
        float lineH = size * DesktopTextMeasurer.LineFactor;
        var tint = ToRaylib(c.Color);
        int h = Gui.HorizontalOf(c.Alignment), v = Gui.VerticalOf(c.Alignment);
        // A word-wrapped text never measures wider than its rectangle; a plain one keeps its lines.
        float wrapWidth = dest.Width + 0.5f;
        int lines = c.WordWrap ? TextLayout.WrappedLineCount(text, wrapWidth, measurer, size, c.Bold) : TextLayout.LineCount(text);
        float block = lines * lineH;
        float y = v switch
        {
            1 => dest.Y + (dest.Height - block) * 0.5f,
            2 => dest.Y + dest.Height - block,
            _ => dest.Y,
        };
        y += (lineH - px) * 0.5f;
        float endX = h switch { 1 => dest.X + dest.Width * 0.5f, 2 => dest.X + dest.Width, _ => dest.X }, endY = y;
        for (int pos = 0, n = 0; pos <= text.Length && n < lines; n++)
        {
            var (length, next) = TextLayout.NextLine(text, pos, wrapWidth, c.WordWrap, measurer, size, c.Bold);
            var line = text.AsSpan(pos, Math.Max(0, Math.Min(length, text.Length - pos)));
            float w = metrics.Measure(line) * size;
            float x = h switch
            {
                1 => dest.X + (dest.Width - w) * 0.5f,
                2 => dest.X + dest.Width - w,
                _ => dest.X,
            };
            // What the spaces push the line by (under a pixel each) is taken back from a centred or
            // right-aligned line's start, so it stays where the layout put it.
            if (h != 0)
            {
                var trial = new GlyphPen(x);
                foreach (char ch in line) trial.Next(ch, metrics.Advance(ch) * size);
                x -= (trial.End - x - w) * (h == 1 ? 0.5f : 1f);
            }
            float ly = MathF.Round(y);
            var pen = new GlyphPen(x);
            foreach (char ch in line)
            {
                float at = pen.Next(ch, metrics.Advance(ch) * size);
                if (ch != ' ') Raylib.DrawTextCodepoint(fonts.For(px, c.Bold, ch), ch, new Vector2(at, ly), px, tint);
            }
            endX = pen.End;
            endY = ly;
            y += lineH;
            if (next <= pos) break;
            pos = next;
        }
        if (c.Caret)
        {
            // Right after the last glyph drawn, kept inside what the field shows (its clip: a scrolled
            // text ends a little short of it to leave the caret its room).
            float cw = MathF.Max(1f, MathF.Round(2f * scale));
            float cx = MathF.Min(MathF.Round(endX + scale), clip.X + clip.Width - cw);
            Raylib.DrawRectangle((int)cx, (int)(endY - (lineH - px) * 0.5f), (int)cw, (int)MathF.Round(lineH), tint);
        }
    }

    /// <summary>A text's size in target pixels, as its canvas size is scaled.</summary>
    static float PixelSize(in DrawCommand c, float scale) => MathF.Max(4f, c.FontSize * scale);

    public void Dispose()
    {
        textures.Dispose();
        layer.Dispose();
    }
}
