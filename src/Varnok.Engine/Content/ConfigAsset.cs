namespace Varnok.Engine.Content;

/// <summary>
/// Base of configuration records: read-only tuning loaded once from a <c>"kind": "config"</c> file
/// and shared by reference (compare configs by identity). Fields are the type's authored members.
/// </summary>
public abstract class ConfigAsset : Asset
{
    /// <summary>
    /// Called once after the load that made this record is complete, including every record it
    /// refers to (cycles too). Throw to reject values; the message is reported with the file.
    /// </summary>
    protected internal virtual void OnLoaded()
    {
    }
}
