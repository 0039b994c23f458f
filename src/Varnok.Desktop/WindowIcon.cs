/*
 * Composes a 64 × 64 picture in CPU memory and hands it to raylib, so the window must already be
 * open; when the art file is missing it only logs a warning and sets no icon.
 */
using Raylib_cs;
using Varnok.Engine;
using Color = Raylib_cs.Color;

namespace Varnok.Desktop;

/// <summary>The window's icon: the monster truck on an orange disc, made from the content's form icon.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply(string contentRoot)
    {
        var truck = Path.Combine(contentRoot, "Sprites", "Transports", "Monster.png");
        if (!File.Exists(truck))
        {
            Log.Warning($"no window icon: '{truck}' is missing");
            return;
        }
        var icon = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        var art = Raylib.LoadImage(truck);
        try
        {
            Raylib.ImageDrawCircle(ref icon, Size / 2, Size / 2, Size / 2 - 1, new Color(255, 138, 31, 255));
            // An image that failed to load has no size; the plain disc then becomes the icon.
            if (art.Width > 0 && art.Height > 0)
            {
                // The art is stretched to a centred square of 64 - 2 × 7 = 50 pixels, whatever its
                // proportions.
                const int inset = 7;
                Raylib.ImageDraw(ref icon, art, new Rectangle(0, 0, art.Width, art.Height), new Rectangle(inset, inset, Size - 2 * inset, Size - 2 * inset), Color.White);
            }
            // SetWindowIcon takes 32-bit RGBA pixels only.
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }
        finally
        {
            Raylib.UnloadImage(art);
            Raylib.UnloadImage(icon);
        }
    }
}
