namespace Varnok.Engine.Content;

/// <summary>
/// Base of configuration records: read-only tuning loaded once from a <c>"kind": "config"</c> file
/// and shared by reference (compare configs by identity). Fields are the type's authored members.
/// </summary>
public abstract class ConfigAsset : Asset;
