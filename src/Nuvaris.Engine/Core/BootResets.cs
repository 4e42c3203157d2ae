using System.Reflection;

namespace Nuvaris.Engine;

/// <summary>Finds the <see cref="ResetOnBootAttribute"/> methods of the engine and a game, and runs them.</summary>
public static class BootResets
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The assemblies whose resets a boot of this game runs: the engine's and the game's own.</summary>
    public static IReadOnlyList<Assembly> AssembliesOf(IGame game)
    {
        var engine = typeof(World).Assembly;
        var own = game.GetType().Assembly;
        return own == engine ? new[] { engine } : new[] { engine, own };
    }

    /// <summary>Every reset method of these assemblies, in the order they run.</summary>
    public static List<MethodInfo> Find(IEnumerable<Assembly> assemblies)
    {
        var found = new List<(int order, int assembly, string type, string name, MethodInfo method)>();
        int a = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
                foreach (var m in type.GetMethods(Statics))
                {
                    var mark = m.GetCustomAttribute<ResetOnBootAttribute>();
                    if (mark == null) continue;
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters || type.ContainsGenericParameters)
                        throw new InvalidOperationException("BootResets: " + type.FullName + "." + m.Name + " must be static, parameterless and not generic");
                    found.Add((mark.Order, a, type.FullName ?? type.Name, m.Name, m));
                }
            a++;
        }
        found.Sort(static (x, y) =>
        {
            int c = x.order.CompareTo(y.order);
            if (c == 0) c = x.assembly.CompareTo(y.assembly);
            if (c == 0) c = string.CompareOrdinal(x.type, y.type);
            if (c == 0) c = string.CompareOrdinal(x.name, y.name);
            return c;
        });
        return found.ConvertAll(static f => f.method);
    }

    /// <summary>Runs every reset a boot of this game needs.</summary>
    public static void Run(IGame game)
    {
        foreach (var m in Find(AssembliesOf(game)))
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // A reset that fails would leave its class half-cleared; the boot must not go on over it.
                throw new InvalidOperationException("BootResets: " + m.DeclaringType?.FullName + "." + m.Name + " failed", e.InnerException);
            }
        }
    }
}
