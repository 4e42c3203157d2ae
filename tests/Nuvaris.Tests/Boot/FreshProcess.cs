using System.Reflection;
using System.Runtime.Loader;

namespace Nuvaris.Tests.Boot;

/// <summary>
/// Runs a static method of this test assembly in new copies of the engine, the game and the tests, so
/// every static field starts as it does in a process that has just begun.
/// </summary>
sealed class FreshProcess : AssemblyLoadContext
{
    readonly string folder = Path.GetDirectoryName(typeof(FreshProcess).Assembly.Location)!;

    FreshProcess() : base("fresh", isCollectible: true) { }

    protected override Assembly? Load(AssemblyName name)
    {
        // Only our own assemblies are copied; the runtime and the test framework stay shared.
        if (name.Name == null || !name.Name.StartsWith("Nuvaris.", StringComparison.Ordinal)) return null;
        var path = Path.Combine(folder, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    public static T Run<T>(Type type, string method)
    {
        var context = new FreshProcess();
        try
        {
            var copy = context.LoadFromAssemblyName(type.Assembly.GetName());
            var m = copy.GetType(type.FullName!, throwOnError: true)!.GetMethod(method, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;
            try { return (T)m.Invoke(null, null)!; }
            catch (TargetInvocationException e) when (e.InnerException != null) { throw e.InnerException; }
        }
        finally { context.Unload(); }
    }
}
