/*
 * Paints an icon in passes over one image: a soft shadow, a dark outline around the merged
 * silhouette, then the layers in list order. The first loop fills a per-pixel field with the
 * smallest distance to a silhouette layer, in drawing units, and both shadow and outline read from
 * it. Pixels that no layer's grown box reaches keep float.MaxValue, which the later steps treat as
 * far outside.
 */
using System.Numerics;

namespace Varnok.SpriteTool.Drawing;

/// <summary>Rasterises an <see cref="Icon"/>: edges are anti-aliased from the shapes' signed distances.</summary>
internal static class Renderer
{
    public static RgbaImage Render(Icon icon, int width, int height)
    {
        var image = new RgbaImage(width, height);
        var ppu = width / icon.ViewWidth; // pixels per drawing unit
        var silhouette = new float[width * height];
        Array.Fill(silhouette, float.MaxValue);

        const float soft = 1.6f;
        // Distances must be known as far out as the shadow fades, plus two pixels for
        // anti-aliasing and the neighbours that Sample reads.
        var reach = icon.Outline + soft + 2f / ppu;
        foreach (var layer in icon.Layers.Where(l => l.Silhouette))
        {
            var (x0, y0, x1, y1) = PixelRange(layer.Shape.Bounds.Grow(reach), ppu, width, height);
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var i = y * width + x;
                silhouette[i] = MathF.Min(silhouette[i], layer.Shape.Distance(Centre(x, y, ppu)));
            }
        }

        // Shadow: the outlined silhouette moved down and softened.
        var shadow = icon.ShadowOffset * ppu;
        if (icon.ShadowAlpha > 0f)
        {
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var d = Sample(silhouette, width, height, x - shadow.X, y - shadow.Y) - icon.Outline;
                if (d >= soft) continue;
                // t falls from 1 at d = -1.6 to 0 at d = 1.6, and the smoothstep gives half of
                // ShadowAlpha at d = 0.
                var t = Math.Clamp((soft - d) / (2f * soft), 0f, 1f);
                image.Over(x, y, Icon.Ink, icon.ShadowAlpha * t * t * (3f - 2f * t));
            }
        }

        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var d = silhouette[y * width + x];
            if (d < float.MaxValue) image.Over(x, y, Icon.Ink, Coverage(d - icon.Outline, ppu));
        }

        foreach (var layer in icon.Layers)
        {
            var (x0, y0, x1, y1) = PixelRange(layer.Shape.Bounds.Grow(layer.Stroke + 2f / ppu), ppu, width, height);
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = Centre(x, y, ppu);
                var d = layer.Shape.Distance(p);
                // The ink fills the whole grown shape, so it must go down before the paint, which
                // then leaves only the rim showing.
                if (layer.Stroke > 0f) image.Over(x, y, Icon.Ink, Coverage(d - layer.Stroke, ppu));
                var c = Coverage(d, ppu);
                if (c > 0f) image.Over(x, y, layer.Paint.At(p), c);
            }
        }
        return image;
    }

    private static Vector2 Centre(int x, int y, float ppu) => new((x + 0.5f) / ppu, (y + 0.5f) / ppu);

    /// <summary>
    /// The edge ramp is one pixel wide: with ppu = 2, distances of -0.25, 0 and 0.25 give 1, 0.5
    /// and 0.
    /// </summary>
    private static float Coverage(float distance, float ppu) => Math.Clamp(0.5f - distance * ppu, 0f, 1f);

    /// <summary>
    /// The upper limits are exclusive. Clamping keeps the loops inside the arrays, and a box off
    /// the image gives an empty range.
    /// </summary>
    private static (int, int, int, int) PixelRange(Box2 b, float ppu, int w, int h) =>
        (Math.Max(0, (int)MathF.Floor(b.MinX * ppu)), Math.Max(0, (int)MathF.Floor(b.MinY * ppu)),
         Math.Min(w, (int)MathF.Ceiling(b.MaxX * ppu) + 1), Math.Min(h, (int)MathF.Ceiling(b.MaxY * ppu) + 1));

    private static float Sample(float[] field, int w, int h, float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float At(int px, int py) => px < 0 || py < 0 || px >= w || py >= h ? float.MaxValue : field[py * w + px];
        float a = At(xi, yi), b = At(xi + 1, yi), c = At(xi, yi + 1), d = At(xi + 1, yi + 1);
        // Interpolating with float.MaxValue would give a meaningless huge distance, so the nearest
        // known corner is used instead.
        if (a == float.MaxValue || b == float.MaxValue || c == float.MaxValue || d == float.MaxValue) return MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
        return (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy;
    }
}
