using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>
/// The animation controller a hero model may carry: the trigger parameters it knows and the triggers set
/// on it. The pictures of the moves come with the model; the battle only sets the triggers.
/// </summary>
public sealed class HeroAnimator : Component
{
    public readonly List<string> triggers = new();
    /// <summary>Every trigger set, oldest first.</summary>
    public readonly List<string> fired = new();

    public bool HasTrigger(string name) => triggers.Contains(name);

    public void SetTrigger(string name)
    {
        if (HasTrigger(name)) fired.Add(name);
    }
}
