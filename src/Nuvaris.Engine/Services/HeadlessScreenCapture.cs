namespace Nuvaris.Engine;

/// <summary>
/// A capture without a screen: a real PNG of the running world's screen size in one colour, so whatever
/// stores or sends it sees a genuine picture. It counts its captures and can be told to fail.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public Color Fill { get; set; } = new(0.08f, 0.07f, 0.2f);

    /// <summary>When set, capturing throws with this message.</summary>
    public string? Failure { get; set; }

    public int Captures { get; private set; }

    public byte[] CapturePng()
    {
        if (Failure != null) throw new InvalidOperationException(Failure);
        var backend = World.Current?.Backend;
        int w = backend?.ScreenWidth ?? 720, h = backend?.ScreenHeight ?? 1280;
        Captures++;
        return PngEncoder.Solid(w, h, Fill);
    }
}
