namespace Nuvaris.Engine;

/// <summary>
/// Marks a static, parameterless method that puts its class's static state back as a fresh process has
/// it. The engine finds every such method in its own and the game's assembly and runs them all at boot,
/// before the first level is built, so no list elsewhere has to remember a class.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ResetOnBootAttribute : Attribute
{
    /// <summary>Lower runs first; ties run in the order of the class's full name.</summary>
    public int Order { get; set; }
}
