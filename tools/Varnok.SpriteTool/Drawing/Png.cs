/*
 * Encodes an image as PNG bytes in memory and writes them to disk only when they differ from the
 * file already there. Write calls Encode, which filters the rows, compresses them into one IDAT
 * chunk and puts that between IHDR and IEND. WriteChunk frames each chunk with its length and
 * checksum, and Crc takes its steps from a table built once when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Varnok.SpriteTool.Drawing;

/// <summary>Writes 8-bit RGBA PNG files (no library: zlib from the runtime, our own CRC).</summary>
internal static class Png
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, RgbaImage image)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects, so the path
        // is made absolute first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var bytes = Encode(image);
        // Leave an unchanged file alone so that regenerating does not touch timestamps for nothing.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }

    public static byte[] Encode(RgbaImage image)
    {
        var rgba = image.ToRgba8();
        int w = image.Width, h = image.Height, stride = w * 4;

        // Paeth filter on every row: the icons are large flat areas with smooth edges, which it
        // predicts well, and one fixed choice keeps the output identical from run to run.
        var filtered = new byte[h * (stride + 1)];
        for (var y = 0; y < h; y++)
        {
            var row = y * (stride + 1);
            // Each row starts with its filter type, 4 for Paeth, which is why rows lie stride + 1
            // bytes apart.
            filtered[row] = 4;
            for (var x = 0; x < stride; x++)
            {
                // Four bytes back is the same channel of the pixel to the left. Neighbours outside
                // the image count as 0, as the decoder assumes.
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                // The cast keeps the difference modulo 256: 10 - 250 = -240 is stored as 16, and
                // 16 + 250 wraps back to 10.
                filtered[row + 1 + x] = (byte)(rgba[y * stride + x] - Paeth(a, b, c));
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the ZLibStream flushes its last block and checksum, so it must close before
        // compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);

        using var file = new MemoryStream();
        file.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(0), (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        WriteChunk(file, "IHDR", ihdr);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, and decoders rely on that order. With a = 10, b = 20, c = 10, p is
        // 20 and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length; the running value passes through
        // both calls and is inverted once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
