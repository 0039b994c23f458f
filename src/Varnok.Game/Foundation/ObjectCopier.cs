using Varnok.Engine.Json;

namespace Varnok.Game;

/// <summary>Deep copies of saved record trees.</summary>
public static class ObjectCopier
{
    /// <summary>
    /// A complete copy of everything the save file holds, sharing nothing with <paramref name="source"/>;
    /// null gives null. Values that are never saved (parsed dates) are left at their defaults.
    /// </summary>
    /// <exception cref="ArgumentException">The type is not marked serializable.</exception>
    public static T? DeepClone<T>(T? source) where T : class
    {
        if (source == null) return null;
        var type = source.GetType();
        if (!type.IsDefined(typeof(SerializableAttribute), false)) throw new ArgumentException("The type must be serializable.", nameof(source));
        return (T?)RecordJson.Deserialize(RecordJson.Serialize(source), type);
    }
}
