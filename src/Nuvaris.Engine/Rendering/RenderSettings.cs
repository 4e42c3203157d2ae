namespace Nuvaris.Engine;

/// <summary>Ambient light and linear fog of the world. In trilight mode the ambient colour is the sky's.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;
    public Color AmbientEquatorColor { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);
    public Color AmbientGroundColor { get; set; } = new(0.35f, 0.35f, 0.4f, 1f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.Grey;
    public float FogStart { get; set; } = 10f;
    public float FogEnd { get; set; } = 60f;
}
