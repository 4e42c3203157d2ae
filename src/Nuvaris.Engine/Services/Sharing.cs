namespace Nuvaris.Engine;

/// <summary>The share sheet the game talks to; a recording one unless the program installs its own.</summary>
public static class Sharing
{
    public static IShareSheet Sheet { get; set; } = new RecordingShareSheet();

    /// <summary>A fresh recording sheet, for a fresh boot in the same process.</summary>
    public static void Reset() => Sheet = new RecordingShareSheet();
}
