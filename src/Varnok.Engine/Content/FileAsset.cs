namespace Varnok.Engine.Content;

/// <summary>
/// Any other plain file of the content (sounds, data): the catalog only knows where it is, and a
/// platform part that understands the format opens <see cref="FilePath"/>.
/// </summary>
public sealed class FileAsset : Asset
{
    public FileAsset(string filePath) => FilePath = filePath;

    public string FilePath { get; }
}
