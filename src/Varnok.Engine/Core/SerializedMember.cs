/*
 * Puts a field or a property behind one way to read and write, so that callers such as
 * ObjectCloner need not tell them apart. Each constructor sets just one of the two reflection
 * handles, and GetValue and SetValue choose by whether the field is null.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Varnok.Engine;

/// <summary>One authored member of a type: a field or property that content sets and copies carry.</summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal SerializedMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsRequired = field.IsDefined(typeof(RequiredAttribute));
    }

    internal SerializedMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsRequired = property.IsDefined(typeof(RequiredAttribute));
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Marked <see cref="RequiredAttribute"/>: content must set it.</summary>
    public bool IsRequired { get; }

    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// A struct passed as target is boxed for the call, so the write reaches only the box; pass a
    /// class instance or keep the box.
    /// </summary>
    public void SetValue(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public override string ToString() => $"{Type.Name} {Name}";
}
