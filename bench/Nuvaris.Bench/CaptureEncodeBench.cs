using BenchmarkDotNet.Attributes;
using Nuvaris.Engine;

namespace Nuvaris.Bench;

/// <summary>
/// Encoding a captured 720 x 1280 frame as a PNG and checking it whole, as a share does on the main
/// thread at the end of its frame. The frame is a night-sky gradient with a sprinkle of noise.
/// </summary>
[MemoryDiagnoser]
public class CaptureEncodeBench
{
    const int Width = 720, Height = 1280;
    byte[] rgb = [];
    byte[] png = [];

    [GlobalSetup]
    public void Setup()
    {
        rgb = new byte[Width * Height * 3];
        var random = new Random(7);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 3;
                int noise = random.Next(4);
                rgb[i] = (byte)(20 + y * 40 / Height + noise);
                rgb[i + 1] = (byte)(24 + y * 50 / Height + noise);
                rgb[i + 2] = (byte)(60 + y * 80 / Height + x * 10 / Width + noise);
            }
        png = PngEncoder.EncodeRgb(Width, Height, rgb);
    }

    [Benchmark]
    public byte[] Encode() => PngEncoder.EncodeRgb(Width, Height, rgb);

    [Benchmark]
    public string? Check() => PngCheck.Problem(png);
}
