using BenchmarkDotNet.Attributes;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Bench;

/// <summary>
/// Painting the menu picture and the splash background from nothing, as the first menu frame does
/// when no picture file is supplied (both are made once a run and then kept).
/// </summary>
[MemoryDiagnoser]
public class BrandingArtBench
{
    [Params(BrandingArt.MenuPath, BrandingArt.SplashPath)]
    public string Path { get; set; } = BrandingArt.MenuPath;

    [Benchmark]
    public Texture2D? Paint()
    {
        BrandingArt.ResetStatics();
        return BrandingArt.ForPath(Path);
    }
}
