namespace Nuvaris.Engine;

/// <summary>Draws a primitive mesh with the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType Mesh { get; set; } = PrimitiveType.Cube;
    public Material Material { get; set; } = new(Color.White);
}
