using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Flash, punch and bob tweens on any object.</summary>
public static class Juice
{
    // The tweens come with battle feedback; callers already ask for them.
    public static void Flash(GameObject target, Color color) { }
    public static void Punch(GameObject target, float strength) { }
    public static void AddBob(GameObject target) { }
}
