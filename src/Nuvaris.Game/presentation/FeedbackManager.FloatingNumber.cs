using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

public sealed partial class FeedbackManager
{
    /// <summary>One floating number: the world point it belongs to, its text, its age in game seconds and its colour.</summary>
    public struct FloatingNumber(Vector3 worldPos, string text, float age, Color color)
    {
        public Vector3 worldPos = worldPos;
        public string text = text;
        public float age = age;
        public Color color = color;
    }
}
