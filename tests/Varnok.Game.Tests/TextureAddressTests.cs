/*
 * Checks that TextureCache.ResolveAddress turns an address without extension into the path of an
 * existing .png under the content folder, and gives null otherwise, using a temporary folder that
 * is made for each case and deleted afterwards.
 */
using Varnok.Desktop.Rendering;

namespace Varnok.Game.Tests;

public sealed class TextureAddressTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnok-content-" + Guid.NewGuid().ToString("N"));

    public TextureAddressTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "sprites"));
        File.WriteAllBytes(Path.Combine(_root, "content", "sprites", "coin.png"), [0]);
        // Lies one level above the content folder, so "../secret" names a file that does exist.
        // Null for it therefore proves the escape is refused, not that the file is missing.
        File.WriteAllBytes(Path.Combine(_root, "secret.png"), [0]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("sprites/coin", true)]
    [InlineData("sprites/missing", false)]
    [InlineData("../secret", false)]
    [InlineData("sprites/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sprites\\coin", false)]
    [InlineData("", false)]
    public void A_texture_address_only_ever_names_an_image_inside_the_content_folder(string address, bool found)
    {
        var content = Path.Combine(_root, "content");
        var path = TextureCache.ResolveAddress(content, address);
        if (!found)
        {
            Assert.Null(path);
            return;
        }
        Assert.Equal(Path.Combine(content, "sprites", "coin.png"), path);
    }
}
