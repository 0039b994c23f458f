using System.Text.Json;

namespace Varnok.Game.Data;

/// <summary>Deep copies of saved record trees.</summary>
public static class ObjectCopier
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>A complete copy that shares nothing with <paramref name="source"/>; null gives null.</summary>
    /// <exception cref="ArgumentException">The type is not marked serializable.</exception>
    public static T? DeepClone<T>(T? source) where T : class
    {
        if (source == null) return null;
        if (!source.GetType().IsDefined(typeof(SerializableAttribute), false)) throw new ArgumentException("The type must be serializable.", nameof(source));
        return (T?)JsonSerializer.Deserialize(JsonSerializer.Serialize(source, source.GetType(), Options), source.GetType(), Options);
    }
}
