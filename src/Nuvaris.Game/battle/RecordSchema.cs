using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Nuvaris.Battle;

/// <summary>
/// Maps the fields of a JSON object to the fields of a record by name. A field that is wrong or missing
/// (when required) is reported with its file and path and keeps the fresh record's default.
/// </summary>
internal sealed class RecordSchema<T>(Func<T> create) where T : class
{
    readonly List<Binding> bindings = new();

    // The JSON name is the field's own name, taken from the accessor's text (r => ref r.cost gives "cost"),
    // so the two can never drift apart.
    public RecordSchema<T> Optional<TValue>(FieldRef<T, TValue> field, ValueReader<TValue> reader,
        [CallerArgumentExpression(nameof(field))] string accessor = "") =>
        Add(new Binding<TValue>(FieldName(accessor), false, field, reader));

    public RecordSchema<T> Required<TValue>(FieldRef<T, TValue> field, ValueReader<TValue> reader,
        [CallerArgumentExpression(nameof(field))] string accessor = "") =>
        Add(new Binding<TValue>(FieldName(accessor), true, field, reader));

    static string FieldName(string accessor) => accessor[(accessor.LastIndexOf('.') + 1)..].Trim();

    RecordSchema<T> Add(Binding b)
    {
        bindings.Add(b);
        return this;
    }

    public T Read(JsonElement json, ContentScope scope)
    {
        var record = create();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in json.EnumerateObject())
        {
            var b = Find(prop.Name);
            if (b == null)
            {
                scope.Field(prop.Name).Warn("unknown field; ignored");
                continue;
            }
            seen.Add(prop.Name);
            b.Read(record, prop.Value, scope.Field(prop.Name));
        }
        foreach (var b in bindings)
            if (b.IsRequired && !seen.Contains(b.Name))
                scope.Field(b.Name).Warn("missing; using " + ValueReaders.Describe(b.Current(record)));
        return record;
    }

    Binding? Find(string name)
    {
        foreach (var b in bindings)
            if (b.Name == name) return b;
        return null;
    }

    abstract class Binding(string name, bool required)
    {
        public string Name { get; } = name;
        public bool IsRequired { get; } = required;
        public abstract object? Current(T record);
        public abstract void Read(T record, JsonElement json, ContentScope scope);
    }

    sealed class Binding<TValue>(string name, bool required, FieldRef<T, TValue> field, ValueReader<TValue> reader)
        : Binding(name, required)
    {
        public override object? Current(T record) => field(record);

        public override void Read(T record, JsonElement json, ContentScope scope)
        {
            if (reader.TryRead(json, scope, out var value)) field(record) = value;
            else scope.Warn($"expected {reader.Expected}, got {ValueReaders.Raw(json)}; using {ValueReaders.Describe(field(record))}");
        }
    }
}
