/*
 * Checks the geometry behind partly filled images: cropped rects for straight fills, and point
 * fans for radial and round ones. The fan tests lend the code a stack buffer, get back the number
 * of points written and look at that slice alone. FanArea turns the slice into an area, so a fill
 * amount can be compared with the share of the shape it covers.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class FillGeometryTests
{
    /// <summary>
    /// With a side of 100 at the origin, a rect divided by 100 is its own UV rect, and a fill's
    /// area is the amount times 10000.
    /// </summary>
    private static readonly UiRect Square = new(0, 0, 100, 100);

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, FillOrigin.Default, 0f, 0, 0, 0, 100)]
    [InlineData(ImageFillMethod.Horizontal, FillOrigin.Default, 0.5f, 0, 0, 50, 100)]
    [InlineData(ImageFillMethod.Horizontal, FillOrigin.Right, 0.5f, 50, 0, 50, 100)]
    [InlineData(ImageFillMethod.Vertical, FillOrigin.Default, 0.5f, 0, 0, 100, 50)]
    [InlineData(ImageFillMethod.Vertical, FillOrigin.Top, 0.25f, 0, 75, 100, 25)]
    [InlineData(ImageFillMethod.Vertical, FillOrigin.Top, 1f, 0, 0, 100, 100)]
    public void Linear_fills_crop_the_rect_and_the_uvs_alike(ImageFillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        // Y grows upward, so a quarter filled from the top starts at y = 100 - 25 = 75, with UVs
        // from 0.75.
        var (rect, uv) = FillGeometry.Linear(Square, method, origin, amount);
        Assert.Equal(new UiRect(x, y, w, h), rect);
        Assert.Equal(new UiRect(x / 100f, y / 100f, w / 100f, h / 100f), uv);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount)
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Square, amount, FillOrigin.Top, clockwise: true, pts);
        var area = FanArea(pts[..n]);
        Assert.True(MathF.Abs(area - amount * 10000f) < 1f, $"fill {amount}: area {area}, expected {amount * 10000f}");
        foreach (var p in pts[..n]) Assert.True(p.X is >= 0 and <= 100 && p.Y is >= 0 and <= 100, $"point {p} stays in the rect");
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_round_radial_fill_covers_its_share_of_the_disc(float amount)
    {
        // The tolerance is one percent of the whole disc, about 79 of 7854 units, because straight
        // edges between points can't follow the circle exactly.
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxEllipsePoints];
        var n = FillGeometry.RadialEllipse(Square, amount, FillOrigin.Top, clockwise: true, pts);
        var disc = MathF.PI * 50f * 50f;
        var area = FanArea(pts[..n]);
        Assert.True(MathF.Abs(area - amount * disc) < disc * 0.01f, $"fill {amount}: area {area}, expected about {amount * disc}");
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_sweeps_the_chosen_way()
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.Radial(Square, 0f, FillOrigin.Top, true, pts));

        var n = FillGeometry.Radial(Square, 0.25f, FillOrigin.Top, clockwise: true, pts);
        Assert.Equal(new Vector2(50, 50), pts[0]);
        // Point 0 is the fan's centre, so the sweep starts at point 1 and ends at n - 1.
        Assert.True(Vector2.Distance(new Vector2(50, 100), pts[1]) < 1e-3f, "starts at the top centre");
        Assert.True(Vector2.Distance(new Vector2(100, 50), pts[n - 1]) < 1e-3f, $"a clockwise quarter ends at the right centre, got {pts[n - 1]}");

        n = FillGeometry.Radial(Square, 0.25f, FillOrigin.Top, clockwise: false, pts);
        Assert.True(Vector2.Distance(new Vector2(0, 50), pts[n - 1]) < 1e-3f, $"an anticlockwise quarter ends at the left centre, got {pts[n - 1]}");
    }

    /// <summary>
    /// Sums the triangles (0, i, i + 1). The absolute value makes both sweep directions count as
    /// positive, but overlapping triangles would add up, not cancel. Fewer than three points give
    /// 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
