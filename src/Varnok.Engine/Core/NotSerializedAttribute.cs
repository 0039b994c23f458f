namespace Varnok.Engine;

/// <summary>Keeps a public field out of authored data: content cannot set it and copies start it afresh.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute;
