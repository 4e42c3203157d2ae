namespace Nuvaris.Engine;

/// <summary>How a mesh is coloured. Shared by reference; changing it changes every renderer that uses it.</summary>
public sealed class Material
{
    public Material(Color baseColor, Shading shading = Shading.Lit)
    {
        BaseColor = baseColor;
        Shading = shading;
    }

    public Color BaseColor { get; set; }
    public Color EmissionColor { get; set; } = Color.Clear;
    public Shading Shading { get; set; }

    public Material Copy() => new(BaseColor, Shading) { EmissionColor = EmissionColor };
}
