/*
 * Draws one UI image at a time and keeps the sprite textures it needs. DrawImage picks a path from
 * the fill method, slicing, texture and alignment: upright rects go through raylib's own rectangle
 * calls, while turned rects and radial fills are sent as triangles through BeginQuads and
 * Triangle. Textures come from TextureOf, which uploads a sprite the first time it is drawn.
 * DecodeSpritesAhead can queue the decoding earlier, and Upload then takes the finished pixels
 * from the decoder. A path ends up either in _textures or in _failedTextures, and UnloadTextures
 * empties both.
 */
using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using EngineColor = Varnok.Engine.Color;
using RayColor = Raylib_cs.Color;
using Image = Varnok.Engine.UI.Image;

namespace Varnok.Desktop.Ui;

internal sealed unsafe partial class CanvasRenderer
{
    private const int RoundedSegments = 8;

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths that failed once, kept so that they are neither read from disk nor warned about again
    /// on each draw.
    /// </summary>
    private readonly HashSet<string> _failedTextures = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch for DrawRadial, sized for the larger of the two shapes it may be filled with. Its
    /// contents hold only within one call.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[Math.Max(FillGeometry.MaxRadialPoints, FillGeometry.MaxEllipsePoints)];
    private readonly Vector2[] _corners = new Vector2[4];
    private readonly SpriteDecoder _decoder = new();
    private int _expectedSpritesVersion = -1;
    /// <summary>
    /// Index of the first expected sprite not yet looked at by DecodeSpritesAhead.
    /// </summary>
    private int _spritesQueued;


    private void DrawImage(Image image, EngineColor color, in CanvasScaling scaling)
    {
        var rt = image.RectTransform;
        var m = rt.LocalToCanvas;
        var local = image.DrawRect();
        if (local.IsEmpty) return;
        var tint = ToRay(color);
        // Null for an image without a sprite and for a sprite that could not be loaded; both are
        // drawn as a plain colour.
        Texture2D? texture = image.Sprite is { } sprite ? TextureOf(sprite) : null;
        var aligned = rt.IsAxisAligned;

        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal or ImageFillMethod.Vertical:
            {
                // The rect and its uv are cut together, so a half-filled bar shows half of the
                // sprite rather than the whole sprite squeezed. This case comes before the slicing
                // test, so a linear fill is drawn in one piece even when the image is sliced.
                var (rect, uv) = FillGeometry.Linear(local, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (rect.IsEmpty) return;
                DrawRect(m, scaling, rect, uv, texture, tint, aligned, image.CornerRadius);
                return;
            }
            case ImageFillMethod.Radial360:
                DrawRadial(image, m, scaling, local, texture, tint);
                return;
            default:
                // Slicing needs a texture and an upright rect; a turned sliced image falls through
                // and is stretched whole.
                if (image.IsSliced && texture is { } sliced && aligned)
                {
                    DrawSliced(m, scaling, local, sliced, image.SliceBorder, tint);
                    return;
                }
                DrawRect(m, scaling, local, new UiRect(0f, 0f, 1f, 1f), texture, tint, aligned, image.CornerRadius);
                return;
        }
    }

    private void DrawRect(in Matrix3x2 m, in CanvasScaling scaling, UiRect local, UiRect uv, Texture2D? texture, RayColor tint, bool aligned, float cornerRadius)
    {
        // The source rect is in texels from the top. The bottom quarter of a 100-texel-high image
        // has uv.Y 0 and height 0.25, so it starts at (1 − 0 − 0.25) × 100 = 75.
        if (texture is { } tex)
        {
            // Texture v runs down the image; canvas uv runs up.
            var src = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
            if (aligned)
            {
                Raylib.DrawTexturePro(tex, src, WindowRect(m, scaling, local), Vector2.Zero, 0f, tint);
                return;
            }
            DrawQuad(m, scaling, local, uv, tex.Id, tint);
            return;
        }
        if (aligned)
        {
            var r = WindowRect(m, scaling, local);
            var radius = cornerRadius * scaling.Scale * MathF.Abs(m.M11);
            var shorter = MathF.Min(r.Width, r.Height);
            if (radius > 0.5f && shorter > 1f)
            {
                // raylib wants roundness as a share of half the shorter side, not a radius: 10
                // pixels on a 100×40 rect gives 2 × 10 / 40 = 0.5. From a radius of 20 up it stays
                // at 1, a full half-circle end.
                Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / shorter), RoundedSegments, tint);
                return;
            }
            Raylib.DrawRectangleRec(r, tint);
            return;
        }
        DrawQuad(m, scaling, local, uv, _shapesTextureId, tint, solid: true);
    }

    /// <summary>Nine slices: corners at their size in canvas units, edges stretched along one axis, the middle along both.</summary>
    private static void DrawSliced(in Matrix3x2 m, in CanvasScaling scaling, UiRect local, Texture2D tex, Vector4 border, RayColor tint)
    {
        var dst = WindowRect(m, scaling, local);
        var unit = scaling.Scale * MathF.Abs(m.M11);
        // Borders in window pixels, shrunk together when the rect is smaller than the two borders.
        float l = border.X * unit, b = border.Y * unit, r = border.Z * unit, t = border.W * unit;
        // Two 30-pixel borders in a 40-pixel rect get the factor 40 / 60, so each becomes 20 and
        // the middle column has no width left. The sum is tested above zero to keep the division
        // valid.
        var fx = l + r > dst.Width && l + r > 0f ? dst.Width / (l + r) : 1f;
        var fy = t + b > dst.Height && t + b > 0f ? dst.Height / (t + b) : 1f;
        l *= fx;
        r *= fx;
        t *= fy;
        b *= fy;
        // Source cuts stay in texels, unscaled, and only the destination cuts below use the
        // shrunken borders. The border holds left, bottom, right, top; rows run from the top down,
        // so sy starts with W and ends with Y.
        Span<float> sx = [0f, border.X, tex.Width - border.Z, tex.Width];
        Span<float> sy = [0f, border.W, tex.Height - border.Y, tex.Height];
        Span<float> dx = [dst.X, dst.X + l, dst.X + dst.Width - r, dst.X + dst.Width];
        Span<float> dy = [dst.Y, dst.Y + t, dst.Y + dst.Height - b, dst.Y + dst.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var sr = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                // Slices without area are left out, such as the edge of a zero border or a middle
                // that the borders have used up.
                if (d.Width <= 0f || d.Height <= 0f || sr.Width <= 0f || sr.Height <= 0f) continue;
                Raylib.DrawTexturePro(tex, sr, d, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A rotated or scaled element: two triangles through rlgl.</summary>
    private void DrawQuad(in Matrix3x2 m, in CanvasScaling scaling, UiRect local, UiRect uv, uint textureId, RayColor tint, bool solid = false)
    {
        var c = _corners;
        c[0] = ToWindow(m, scaling, new Vector2(local.XMin, local.YMin));
        c[1] = ToWindow(m, scaling, new Vector2(local.XMin, local.YMax));
        c[2] = ToWindow(m, scaling, new Vector2(local.XMax, local.YMax));
        c[3] = ToWindow(m, scaling, new Vector2(local.XMax, local.YMin));
        Span<Vector2> t = stackalloc Vector2[4];
        // A solid quad reads the same point at all four corners, the centre of raylib's shapes
        // rectangle, so its colour is even. The texture id passed in has to be that of the current
        // shapes texture.
        if (solid)
        {
            var sr = Raylib.GetShapesTextureRectangle();
            var st = Raylib.GetShapesTexture();
            var centre = new Vector2((sr.X + sr.Width * 0.5f) / st.Width, (sr.Y + sr.Height * 0.5f) / st.Height);
            t[0] = t[1] = t[2] = t[3] = centre;
        }
        else
        {
            t[0] = new Vector2(uv.XMin, 1f - uv.YMin);
            t[1] = new Vector2(uv.XMin, 1f - uv.YMax);
            t[2] = new Vector2(uv.XMax, 1f - uv.YMax);
            t[3] = new Vector2(uv.XMax, 1f - uv.YMin);
        }
        BeginQuads(textureId, tint);
        Triangle(c[0], c[1], c[2], t[0], t[1], t[2]);
        Triangle(c[0], c[2], c[3], t[0], t[2], t[3]);
        Rlgl.End();
    }

    private void DrawRadial(Image image, in Matrix3x2 m, in CanvasScaling scaling, UiRect local, Texture2D? texture, RayColor tint)
    {
        // A plain-colour image rounded into a disc fills as a disc; otherwise the rect (a sprite gives the shape).
        var round = texture == null && image.CornerRadius * 2f >= MathF.Min(local.Width, local.Height) - 0.5f;
        // The half unit of slack lets a nearly full radius count as a disc: on a 40×40 rect, 19.8
        // passes because 39.6 ≥ 39.5. Both fills write the fan's centre to _fan[0] and the rim
        // after it, and return the number of points.
        var n = round
            ? FillGeometry.RadialEllipse(local, image.FillAmount, image.FillOrigin, image.FillClockwise, _fan)
            : FillGeometry.Radial(local, image.FillAmount, image.FillOrigin, image.FillClockwise, _fan);
        // A centre and fewer than two rim points enclose nothing, as with an empty fill.
        if (n < 3) return;
        Vector2 solidUv = default;
        uint textureId;
        if (texture is { } tex)
        {
            textureId = tex.Id;
        }
        else
        {
            var sr = Raylib.GetShapesTextureRectangle();
            var st = Raylib.GetShapesTexture();
            textureId = st.Id;
            solidUv = new Vector2((sr.X + sr.Width * 0.5f) / st.Width, (sr.Y + sr.Height * 0.5f) / st.Height);
        }
        BeginQuads(textureId, tint);
        var centre = ToWindow(m, scaling, _fan[0]);
        var centreUv = texture != null ? FlipV(FillGeometry.UvOf(local, _fan[0])) : solidUv;
        // Each pair of neighbouring rim points forms a triangle with the centre, so n points give
        // n − 2 triangles: 6 points make 4.
        for (var i = 1; i + 1 < n; i++)
        {
            var a = ToWindow(m, scaling, _fan[i]);
            var b = ToWindow(m, scaling, _fan[i + 1]);
            var ua = texture != null ? FlipV(FillGeometry.UvOf(local, _fan[i])) : solidUv;
            var ub = texture != null ? FlipV(FillGeometry.UvOf(local, _fan[i + 1])) : solidUv;
            Triangle(centre, a, b, centreUv, ua, ub);
        }
        Rlgl.End();
    }

    private static Vector2 FlipV(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>
    /// Starts quads with a texture. Everything raylib draws in 2D is quads; staying in that mode
    /// keeps one batch (a change of mode also resets the batch's texture to the default one, which
    /// would draw the next glyph as a white box).
    /// </summary>
    private static void BeginQuads(uint textureId, RayColor tint)
    {
        // Makes room before any vertex is sent; a fan of n points takes 4 × (n − 2) of them.
        // SetTexture has to follow Begin, which may reset the texture. The caller ends the run
        // with Rlgl.End.
        Rlgl.CheckRenderBatchLimit(FillGeometry.MaxEllipsePoints * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
    }

    /// <summary>One triangle as a quad whose last corner repeats, wound the way raylib's culling keeps in window space (y down).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        // With y down, a positive cross product means clockwise on screen: (0,0), (10,0), (0,10)
        // gives 100, so the last two corners swap. Their texture coordinates swap too, or the
        // sprite would be drawn distorted. Mirrored elements therefore need no special case.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
            (tb, tc) = (tc, tb);
        }
        Rlgl.TexCoord2f(ta.X, ta.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(tb.X, tb.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(tc.X, tc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }

    /// <summary>
    /// Looks in the cache, then among the failures, and only then uploads, so a sprite costs its
    /// load on the first draw alone.
    /// </summary>
    private Texture2D? TextureOf(Sprite sprite)
    {
        var path = sprite.FilePath;
        if (path == null) return null;
        if (_textures.TryGetValue(path, out var tex)) return tex;
        if (_failedTextures.Contains(path)) return null;
        return Upload(path);
    }

    /// <summary>
    /// Makes the sprite's texture: the pixels decoded ahead if they were queued (waiting for the
    /// rest of their job), read now if not; then the GL mipmaps and trilinear filtering.
    /// </summary>
    private Texture2D? Upload(string path)
    {
        Texture2D tex;
        if (_decoder.TryTake(path, out var image))
        {
            // An image without pixels becomes a default texture, which fails the validity check
            // below just like a file that could not be read. The decoded pixels belong to this
            // method once taken and are freed after the upload.
            tex = image.Data != null ? Raylib.LoadTextureFromImage(image) : default;
            Raylib.UnloadImage(image);
        }
        else
        {
            tex = Raylib.LoadTexture(path);
        }
        if (!Raylib.IsTextureValid(tex))
        {
            Log.Warning($"sprite '{path}' could not be loaded; drawn as a plain colour");
            _failedTextures.Add(path);
            return null;
        }
        // Mipmaps come first because trilinear filtering blends between them. The call also
        // updates the mipmap count in tex, so the copy is cached only afterwards.
        Raylib.GenTextureMipmaps(&tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _textures[path] = tex;
        return tex;
    }

    /// <summary>
    /// Decodes, on pool threads, the sprites the screens declared ahead
    /// (<see cref="UiSystem.ExpectedSprites"/>), so a screen's first frame only uploads them.
    /// </summary>
    private void DecodeSpritesAhead(UiSystem ui)
    {
        if (ui.ExpectedSpritesVersion == _expectedSpritesVersion) return;
        _expectedSpritesVersion = ui.ExpectedSpritesVersion;
        var expected = ui.ExpectedSprites;
        // Carries on from where the last call stopped, which relies on the list only growing at
        // its end: if it goes from 3 to 5 entries, just indices 3 and 4 are looked at.
        for (; _spritesQueued < expected.Count; _spritesQueued++)
        {
            var path = expected[_spritesQueued];
            if (!_textures.ContainsKey(path) && !_failedTextures.Contains(path)) _decoder.Queue(path);
        }
    }

    /// <summary>
    /// Besides freeing the textures, this resets the queue position and version, so the next
    /// DecodeSpritesAhead goes through the whole list again and failed paths get another try.
    /// </summary>
    private void UnloadTextures()
    {
        _decoder.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _failedTextures.Clear();
        _spritesQueued = 0;
        _expectedSpritesVersion = -1;
    }
}
