namespace Nuvaris.Engine;

/// <summary>The texture a video plays into; released once and then counts as gone.</summary>
public sealed class VideoTarget
{
    public VideoTarget(int width, int height, bool depthBuffer = false)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        DepthBuffer = depthBuffer;
    }

    public int Width { get; }
    public int Height { get; }
    public bool DepthBuffer { get; }
    public bool Released { get; private set; }

    /// <summary>The latest decoded picture, for drawing; none until a decoding backend gives one.</summary>
    public Texture2D? Frame { get; set; }

    public void Release() => Released = true;
}
