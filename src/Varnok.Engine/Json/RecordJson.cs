using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Varnok.Engine.Json;

/// <summary>
/// JSON of plain records (the save file): public fields and properties, keys in declaration order
/// with base-class members first, enums as integers. Lists, arrays, nested records, nullable
/// values and string-keyed dictionaries round-trip. Unknown keys are ignored on read, so an older
/// build reads a newer file; a value of the wrong type throws <see cref="JsonException"/> naming
/// the JSON path, and the caller decides what to do with the damaged file.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Compact = Create(indented: false);
    private static readonly JsonSerializerOptions Indented = Create(indented: true);

    public static string Serialize(object? value, bool compact = true) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), compact ? Compact : Indented);

    /// <exception cref="JsonException">Malformed JSON, or a value that does not fit its member.</exception>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);

    /// <exception cref="JsonException">Malformed JSON, or a value that does not fit its member.</exception>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Compact);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // A NaN that slipped into a record must not make the save fail.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Orders members as declared: base classes first, then by metadata order. An auto-property
    /// sorts by its backing field, so fields and auto-properties keep their order between them.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties.OrderBy(SortKey).ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    private static (int Depth, int Token) SortKey(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType == null) return (int.MaxValue, 0);
        var depth = 0;
        for (var t = member.DeclaringType.BaseType; t != null; t = t.BaseType) depth++;
        var token = member.MetadataToken;
        if (member is PropertyInfo p)
        {
            var backing = member.DeclaringType.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (backing != null) token = backing.MetadataToken;
        }
        return (depth, token);
    }
}
