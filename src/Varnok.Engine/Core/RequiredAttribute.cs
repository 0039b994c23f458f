namespace Varnok.Engine;

/// <summary>
/// Marks an authored reference of a component that content must set: when a template or scene file is
/// read, every component it declares is checked once, after its paths resolve, and a missing one is a
/// content error naming the file, the component's JSON path, the member and the object. Code may then
/// use the member without a null check on any object built from content.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute;
