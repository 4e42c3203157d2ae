using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>A named model made of primitive parts; copied to make the visible object of a tower, shot, hero or enemy.</summary>
public sealed class ModelTemplate
{
    public string name = "";
    public List<Part> parts = new();

    /// <summary>One primitive of a model, placed relative to the model's origin.</summary>
    public sealed class Part
    {
        /// <summary>The child's name; enemies keep the colours of parts named "Outline" when tinted.</summary>
        public string name = "Part";
        public PrimitiveType shape = PrimitiveType.Cube;
        public Vector3 position;
        public Vector3 scale = Vector3.One;
        /// <summary>Rotation in degrees.</summary>
        public Vector3 euler;
        public Color color = Color.White;
        /// <summary>Clear means no glow.</summary>
        public Color emission = Color.Clear;
        public Shading shading = Shading.Lit;
    }
}
