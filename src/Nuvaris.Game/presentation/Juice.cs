using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Flash, punch and bob tweens on any object; each does nothing for a missing object.</summary>
public static class Juice
{
    /// <summary>Flashes the object white and back in 0.12 s.</summary>
    public static void Flash(GameObject? target) => Flash(target, Color.White);

    /// <summary>Flashes the object towards the colour and back in 0.12 s.</summary>
    public static void Flash(GameObject? target, Color color)
    {
        if (!GameObject.Alive(target)) return;
        GetOrAdd<HitFlash>(target!).Flash(color);
    }

    /// <summary>Punches the object's scale up by the strength and back in 0.15 s.</summary>
    public static void Punch(GameObject? target, float strength = 0.2f)
    {
        if (!GameObject.Alive(target)) return;
        GetOrAdd<PunchScale>(target!).Punch(strength);
    }

    /// <summary>Makes the object bob and sway from now on.</summary>
    public static void AddBob(GameObject? target)
    {
        if (!GameObject.Alive(target)) return;
        GetOrAdd<IdleBob>(target!);
    }

    public static T GetOrAdd<T>(GameObject target) where T : Component, new() =>
        target.GetComponent<T>() ?? target.AddComponent<T>();
}
