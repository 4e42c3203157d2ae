using System.Text.Json;

namespace Nuvaris.Battle;

internal delegate bool TryReadValue<T>(JsonElement json, ContentScope scope, out T value);

/// <summary>Reads one kind of value from JSON; says what it expects so a bad value can be reported.</summary>
internal sealed class ValueReader<T>(string expected, TryReadValue<T> read)
{
    public string Expected { get; } = expected;

    public bool TryRead(JsonElement json, ContentScope scope, out T value) => read(json, scope, out value);

    /// <summary>The same reader, refusing values outside a range; <paramref name="expected"/> says what it takes.</summary>
    public ValueReader<T> Where(Func<T, bool> allowed, string expected) =>
        new(expected, (JsonElement json, ContentScope scope, out T value) => read(json, scope, out value) && allowed(value));

    public ValueReader<TOut> Map<TOut>(Func<T, TOut> convert) =>
        new(Expected, (JsonElement json, ContentScope scope, out TOut value) =>
        {
            bool ok = read(json, scope, out var inner);
            value = ok ? convert(inner) : default!;
            return ok;
        });
}
