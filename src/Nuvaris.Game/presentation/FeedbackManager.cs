using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Floating damage and gold numbers, puffs and camera shake. Every caller tests for none.</summary>
public sealed class FeedbackManager : Component
{
    static FeedbackManager? instance;

    public static FeedbackManager? Instance => Alive(instance) ? instance : null;

    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this) { GameObject.Destroy(); return; }
        instance = this;
    }

    // The visuals come with battle feedback; callers already ask for them.
    public void ShowDamage(Vector3 position, float amount) { }
    public void ShowGold(Vector3 position, int amount) { }
    public void Puff(Vector3 position, Color color) { }
    public void Shake(float strength) { }
}
