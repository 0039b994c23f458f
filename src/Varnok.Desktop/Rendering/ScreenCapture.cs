using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>Our own screenshots: the frame's pixels read back before it is shown, saved as PNG.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Saves the frame drawn so far (call before it is handed to GL and shown); returns its number of distinct colours, or −1 if it could not be written.</summary>
    public static int Save(string path, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var colours = new HashSet<uint>();
            var words = (uint*)pixels;
            for (var i = 0; i < width * height; i++) colours.Add(words[i]);
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path) ? colours.Count : -1;
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
