/*
 * Finds every sprite reachable from the main config and judges the picture behind it by its
 * pixels. CollectSprites walks the config objects and returns each sprite with the member path
 * that led to it, and Pixels.Read decodes each PNG once and reduces it to a few measures. The
 * first loop checks size, transparency and colour count and fills a cache by file path. The icon
 * comparisons after it read that cache, so they must come second. Several checks select sprites by
 * path, which means that renaming a config member can change what they match.
 */
using System.Buffers.Binary;
using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Game.Configs;

namespace Varnok.Game.Tests.Configs;

/// <summary>The pictures the shipped configs point at, loaded through the real catalog.</summary>
public sealed class SpriteContentTests
{
    [Fact]
    public void Every_sprite_field_of_the_main_and_transport_configs_points_at_a_drawn_png_of_its_size()
    {
        using var t = new GameTestHost();
        var main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        var sprites = new List<(string Path, Sprite? Sprite)>();
        // Visited objects are told apart by reference. With value equality, two separate records
        // with equal contents would count as one and the second would be skipped.
        CollectSprites(main, "main", sprites, new HashSet<object>(ReferenceEqualityComparer.Instance));

        // Missing sprites are reported by path here, before the loop below dereferences each one.
        Assert.Empty(sprites.Where(s => s.Sprite is null).Select(s => s.Path));
        Assert.True(main.flags.Count >= 12, $"{main.flags.Count} flags for generated racers");
        // The pattern matches only sprites held directly by a transport config, not those deeper
        // inside it or in its lists. The total must be 96, so adding a form or a sprite member to
        // the config means changing the product.
        Assert.Equal(24 * 4, sprites.Count(s => System.Text.RegularExpressions.Regex.IsMatch(s.Path, @"^main\.transportConfigs\[\d+\]\.\w+$")));

        var images = new Dictionary<string, Pixels>();
        foreach (var (path, sprite) in sprites)
        {
            // Flags are recognised by their path alone, so a flag held under another member name
            // would be expected to be 256×256.
            var flag = path.EndsWith(".localPlayerFlag") || path.Contains(".flags[");
            var (w, h) = flag ? (192, 128) : (256, 256);
            Assert.True(sprite!.Width == w && sprite.Height == h, $"{path} ({sprite.Name}) is {sprite.Width}×{sprite.Height}, expected {w}×{h}");
            var png = images.TryGetValue(sprite.FilePath!, out var known) ? known : images[sprite.FilePath!] = Pixels.Read(sprite.FilePath!);
            Assert.Equal((w, h), (png.Width, png.Height));
            // For a 256×256 picture this asks for more than 1310 fully transparent pixels and more
            // than 6553 visible ones.
            Assert.True(png.Transparent > 0.02 && png.Visible > 0.1 && png.DistinctColours >= 16,
                $"{path} ({sprite.Name}) is a shape, not a blank or filled square: {png.Transparent:P0} transparent, {png.Visible:P0} visible, {png.DistinctColours} colours");
        }

        foreach (var form in main.transportConfigs)
        {
            var icon = images[form.icon!.FilePath!];
            var locked = images[form.completedScreenIconDarked!.FilePath!];
            // Both brightness values are means over visible pixels only, so the empty surround
            // does not count. An icon at 0.50 needs a locked version below 0.35.
            Assert.True(locked.MeanLuma < icon.MeanLuma * 0.7, $"{form.transportID}'s locked icon is the icon darkened ({locked.MeanLuma:F2} vs {icon.MeanLuma:F2})");
        }
        // The hash covers the decoded pixels, so the same picture saved again with other
        // compression still counts as a duplicate.
        var iconHashes = main.transportConfigs.Select(c => images[c.icon!.FilePath!].Hash).Distinct().Count();
        Assert.True(iconHashes == main.transportConfigs.Count, "every form has its own picture");
    }

    /// <summary>Walks the game's config records (not templates or materials) for Sprite members, each with its path.</summary>
    private static void CollectSprites(object node, string path, List<(string, Sprite?)> found, HashSet<object> seen)
    {
        // This stops the walk on circular references. A record shared by several owners is listed
        // only under the path that reaches it first.
        if (!seen.Add(node)) return;
        foreach (var member in SerializedMembers.For(node.GetType()))
        {
            var value = member.GetValue(node);
            var at = $"{path}.{member.Name}";
            // A null sprite is kept in the list, because the declared member type shows that one
            // belongs there. Other null members match no branch and are passed over.
            if (member.Type == typeof(Sprite)) found.Add((at, (Sprite?)value));
            else if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    // A null entry has no type of its own, so the list's generic argument tells
                    // whether it should have been a sprite.
                    if (list[i] is Sprite s || member.Type.GetGenericArguments().FirstOrDefault() == typeof(Sprite)) found.Add(($"{at}[{i}]", list[i] as Sprite));
                    else if (list[i] is { } item && IsConfig(item)) CollectSprites(item, $"{at}[{i}]", found, seen);
                }
            }
            else if (value is { } child && IsConfig(child)) CollectSprites(child, at, found, seen);
        }
    }

    /// <summary>
    /// An object whose type comes from another assembly ends the walk at that point.
    /// </summary>
    private static bool IsConfig(object o) => o.GetType().Assembly == typeof(VarnokMainConfig).Assembly;

    /// <summary>What the test needs to know of an 8-bit RGBA PNG, decoded here so that no image library is needed.</summary>
    private sealed record Pixels(int Width, int Height, double Transparent, double Visible, int DistinctColours, double MeanLuma, string Hash)
    {
        public static Pixels Read(string file)
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{file} is a PNG");
            int w = 0, h = 0;
            using var idat = new MemoryStream();
            // Chunks start after the 8-byte signature. Each has a 4-byte big-endian length, a
            // 4-byte type, the data and a 4-byte checksum, which is not verified here.
            for (var at = 8; at < bytes.Length;)
            {
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var data = bytes.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    (w, h) = ((int)BinaryPrimitives.ReadUInt32BigEndian(data), (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    // Unfilter assumes four bytes per pixel and plain row order, so any other PNG
                    // layout has to be refused here.
                    Assert.True(data[8] == 8 && data[9] == 6 && data[12] == 0, $"{file} is 8-bit RGBA, not interlaced");
                }
                else if (type == "IDAT") idat.Write(data);
                // The 12 covers length, type and checksum. An IHDR with 13 data bytes at offset 8
                // puts the next chunk at 33.
                at += 12 + length;
            }
            // The IDAT chunks are pieces of a single zlib stream, so they are joined first and the
            // stream is rewound before it is unpacked.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var rgba = Unfilter(raw.ToArray(), w, h);

            int transparent = 0, visible = 0;
            double luma = 0;
            var colours = new HashSet<int>();
            for (var i = 0; i < rgba.Length; i += 4)
            {
                // Pixels with alpha from 1 to 63 count as neither transparent nor visible, so the
                // two shares need not add up to one.
                if (rgba[i + 3] == 0) transparent++;
                if (rgba[i + 3] < 64) continue;
                visible++;
                luma += (0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2]) / 255.0;
                // The key holds all four bytes, so the same colour at two alpha values counts
                // twice.
                colours.Add(BinaryPrimitives.ReadInt32LittleEndian(rgba.AsSpan(i)));
            }
            double n = w * h;
            // A picture with no visible pixel gets brightness 0 instead of a division by zero.
            return new Pixels(w, h, transparent / n, visible / n, colours.Count, visible > 0 ? luma / visible : 0, Convert.ToHexString(SHA256.HashData(rgba)));
        }

        /// <summary>
        /// Undoes the PNG row filters. Each byte is stored as its difference from a prediction made
        /// from neighbours already decoded, so rows must go from top to bottom and bytes from left
        /// to right.
        /// </summary>
        private static byte[] Unfilter(byte[] raw, int w, int h)
        {
            var stride = w * 4;
            // Every row carries one filter byte before its pixels, so 256×256 gives 256 × 1025 =
            // 262400 bytes.
            Assert.Equal(h * (stride + 1), raw.Length);
            var px = new byte[h * stride];
            for (var y = 0; y < h; y++)
            {
                var filter = raw[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    // Here a is the same channel one pixel to the left, b the byte above and c the
                    // one above and to the left. Neighbours outside the picture count as 0.
                    int a = x >= 4 ? px[y * stride + x - 4] : 0, b = y > 0 ? px[(y - 1) * stride + x] : 0, c = x >= 4 && y > 0 ? px[(y - 1) * stride + x - 4] : 0;
                    // Filter 4 takes whichever of a, b and c is nearest to a + b − c, with ties
                    // going to a and then b. With a = 10, b = 20 and c = 12 the target is 18, the
                    // distances are 8, 2 and 6, and b is chosen.
                    int predicted = filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                        _ => throw new InvalidDataException($"row filter {filter}"),
                    };
                    // The cast keeps the low 8 bits, as the format requires: 200 + 100 = 300
                    // becomes 44.
                    px[y * stride + x] = (byte)(raw[y * (stride + 1) + 1 + x] + predicted);
                }
            }
            return px;
        }
    }
}
