using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Boot;

/// <summary>
/// A text picture of every static field of the engine and the game: values, collection sizes, and for
/// objects of the world whether they belong to the running one. Two runs in the same state give the same lines.
/// </summary>
public static class StaticSnapshot
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static Assembly[] Assemblies => new[] { typeof(World).Assembly, typeof(NuvarisGame).Assembly };

    /// <summary>The static fields a reset must cover, of every type that is not compiler made or generic.</summary>
    public static IEnumerable<FieldInfo> StaticFields(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.ContainsGenericParameters || IsCompilerMade(t) || typeof(JsonSerializerContext).IsAssignableFrom(t)) continue;
            foreach (var f in t.GetFields(Statics))
                if (!f.IsLiteral) yield return f;
        }
    }

    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    public static string NameOf(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>One line per static field, sorted, leaving out the named fields.</summary>
    public static List<string> Take(ISet<string> leaveOut)
    {
        var lines = new List<string>();
        foreach (var a in Assemblies)
            foreach (var f in StaticFields(a))
            {
                var name = NameOf(f);
                if (leaveOut.Contains(name) || leaveOut.Contains(f.DeclaringType!.FullName!)) continue;
                // A cached text is remade whenever its numbers change, so what it last held is no state.
                if (f.FieldType == typeof(Nuvaris.Ui.CachedText)) continue;
                lines.Add(name + " = " + Render(f.GetValue(null), 2));
            }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    static string Render(object? v, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s.Replace("\n", "\\n") + "\"";
            case IFormattable x when v.GetType().IsPrimitive || v is Enum: return x.ToString(null, CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
            case World w: return "World(" + (w == World.Current ? "running" : "another") + ")";
            case GameObject o: return "GameObject(" + Where(o) + ")";
            case Component c: return c.GetType().Name + "(" + (c.IsAlive ? Where(c.GameObject) : "dead") + ")";
            case Delegate d: return "delegate[" + string.Join(",", d.GetInvocationList().Select(static x => x.Method.DeclaringType?.Name + "." + x.Method.Name)) + "]";
            case Type t: return "type " + t.FullName;
            case ICollection c: return Short(v.GetType()) + " count " + c.Count;
        }
        var type = v.GetType();
        if (depth == 0 || !(type.Namespace ?? "").StartsWith("Nuvaris", StringComparison.Ordinal) || type.IsEnum)
            return type.IsValueType ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? Short(type) : Short(type);
        var parts = type.GetFields(Fields).Select(f => f.Name + ": " + Render(f.GetValue(v), depth - 1));
        return Short(type) + " { " + string.Join(", ", parts) + " }";
    }

    static string Where(GameObject o) => !o.IsAlive ? "dead" : o.World == World.Current ? "running" : "another world";

    static string Short(Type t) => t.IsGenericType ? t.Name + "<" + string.Join(",", t.GetGenericArguments().Select(Short)) + ">" : t.Name;
}
