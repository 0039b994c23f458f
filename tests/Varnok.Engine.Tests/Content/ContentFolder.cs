namespace Varnok.Engine.Tests.Content;

/// <summary>A throwaway content folder for one test, and a host that reads it.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "varnok-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder With(string path, string text) => WithBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public ContentFolder WithBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A host on this folder, started in an empty code-built scene "Test".</summary>
    public GameHost StartHost()
    {
        var host = new GameHost(new HostOptions { Seed = 1, ContentRoot = Root });
        host.Scenes.Register("Test", _ => { });
        host.Start("Test");
        return host;
    }

    /// <summary>The first bytes of a PNG: signature and IHDR with the given size (all the catalog reads).</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
