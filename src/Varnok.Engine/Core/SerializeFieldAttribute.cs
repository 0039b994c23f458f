namespace Varnok.Engine;

/// <summary>
/// Marks a non-public field, or a property, as part of a component's or record's authored data:
/// content files may set it by name and <see cref="GameObject.Instantiate(GameObject)"/> copies it.
/// Public instance fields are authored data without the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializeFieldAttribute : Attribute;
