namespace Nuvaris.Ui;

/// <summary>The GUI scale and skin that every screen applies first.</summary>
public static class MobileUi
{
    /// <summary>Canvas units to pixels; the desktop screen is drawn at scale 1.</summary>
    public static float Scale { get; internal set; } = 1f;
}
