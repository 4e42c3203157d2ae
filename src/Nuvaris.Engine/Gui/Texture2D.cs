namespace Nuvaris.Engine;

/// <summary>
/// A picture kept on the CPU, 8 bits a channel, row 0 at the bottom as drawn. The backend uploads it
/// when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    static Texture2D? white;
    readonly byte[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;
    public string Name { get; set; } = "";

    /// <summary>Bumped by <see cref="Apply"/>; a backend re-uploads a texture whose version it has not seen.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>False once destroyed; a destroyed texture counts as none.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>RGBA bytes, row 0 (the bottom row) first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The shared plain white texture that coloured rectangles are drawn with.</summary>
    public static Texture2D White
    {
        get
        {
            if (white != null) return white;
            var t = new Texture2D(4, 4) { Name = "white" };
            t.pixels.AsSpan().Fill(255);
            return white = t;
        }
    }

    public static bool Alive(Texture2D? t) => t != null && t.IsAlive;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Writes every pixel at once, row 0 (bottom) first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException("expected " + (Width * Height) + " colours", nameof(colors));
        for (int p = 0; p < colors.Length; p++)
        {
            var c = colors[p];
            int i = p * 4;
            pixels[i] = ToByte(c.R);
            pixels[i + 1] = ToByte(c.G);
            pixels[i + 2] = ToByte(c.B);
            pixels[i + 3] = ToByte(c.A);
        }
    }

    /// <summary>Copies raw RGBA bytes, row 0 (bottom) first.</summary>
    public void SetRawPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != pixels.Length) throw new ArgumentException("expected " + pixels.Length + " bytes", nameof(rgba));
        rgba.CopyTo(pixels);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    public void Destroy() => IsAlive = false;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
}
