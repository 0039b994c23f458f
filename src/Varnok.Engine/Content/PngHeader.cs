/*
 * Checks the first 24 bytes of a file and takes the image size from them, returning false with
 * zero sizes when they do not fit; errors opening the file reach the caller.
 */
using System.Buffers.Binary;

namespace Varnok.Engine.Content;

/// <summary>Reads the pixel size of a PNG from its header (signature, then the IHDR chunk) without decoding it.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        // Bytes 8 to 11 hold the chunk length, which is not checked; the type follows at 12, width
        // at 16, height at 20.
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        // Rejecting values above int.MaxValue keeps the casts below from turning negative.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
