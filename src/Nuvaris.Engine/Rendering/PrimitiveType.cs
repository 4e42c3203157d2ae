namespace Nuvaris.Engine;

/// <summary>The built-in meshes. Cube and sphere are 1 across, the cylinder 1 across and 2 tall, the plane 10 by 10.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
}
