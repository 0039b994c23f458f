/*
 * Checks how a window size in pixels becomes a canvas size, a scale and an offset, and how points
 * map between the two spaces. The first tests call the pure computation with given sizes. The last
 * one runs a host and shows that a live canvas and an anchored element follow a change of window
 * height on the next tick.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    private static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// The smaller of the two window-to-reference ratios sets the scale. For 1920 × 1080 that is
    /// 1080 / 1920 = 0.5625, the canvas is 607.5 pixels wide, and the bars are (1920 − 607.5) / 2 =
    /// 656.25 each. On tall windows the canvas grows instead: 1260 / 0.5 = 2520.
    /// </summary>
    [Theory]
    [InlineData("9:16 fits exactly", 540, 960, 1080, 1920, 0.5f, 0, 0)]
    [InlineData("9:21 keeps the width and grows taller", 540, 1260, 1080, 2520, 0.5f, 0, 0)]
    [InlineData("9:19.5 phone", 1080, 2340, 1080, 2340, 1f, 0, 0)]
    [InlineData("landscape shows the portrait canvas centred", 1920, 1080, 1080, 1920, 0.5625f, 656.25f, 0)]
    [InlineData("slightly wide gets side bars", 600, 960, 1080, 1920, 0.5f, 30, 0)]
    public void The_scaler_keeps_the_width_on_tall_windows_and_pillarboxes_wide_ones(string why, int w, int h, float canvasW, float canvasH, float scale, float offsetX, float offsetY)
    {
        var s = CanvasScaling.Compute(w, h, Reference, CanvasScaleMode.MatchWidth);
        Assert.True(MathF.Abs(s.CanvasSize.X - canvasW) < 0.01f && MathF.Abs(s.CanvasSize.Y - canvasH) < 0.01f, $"{why}: canvas {s.CanvasSize}");
        Assert.True(MathF.Abs(s.Scale - scale) < 1e-4f, $"{why}: scale {s.Scale}");
        Assert.True(MathF.Abs(s.Offset.X - offsetX) < 0.01f && MathF.Abs(s.Offset.Y - offsetY) < 0.01f, $"{why}: offset {s.Offset}");

        // The pointer: window corners of the canvas map to canvas corners (y flips), and back.
        var topLeft = s.WindowToCanvas(s.Offset);
        Assert.True(Vector2.Distance(new Vector2(0, canvasH), topLeft) < 0.01f, $"{why}: the canvas's top-left pixel is canvas (0, height), got {topLeft}");
        var bottomRight = s.WindowToCanvas(new Vector2(w - offsetX, h - offsetY));
        Assert.True(Vector2.Distance(new Vector2(canvasW, 0), bottomRight) < 0.01f, $"{why}: the bottom-right pixel is canvas (width, 0), got {bottomRight}");
        // In the landscape case this point lies in the left bar, so the mapping must also hold
        // outside the canvas, without clamping.
        var p = new Vector2(123, 456);
        Assert.True(Vector2.Distance(p, s.CanvasToWindow(s.WindowToCanvas(p))) < 1e-3f, $"{why}: the mapping round-trips");
    }

    /// <summary>
    /// At scale 0.5 the reference is 960 pixels high, which leaves (1260 − 960) / 2 = 150 on each
    /// side.
    /// </summary>
    [Fact]
    public void Letterbox_mode_keeps_the_reference_size_on_a_tall_window()
    {
        var s = CanvasScaling.Compute(540, 1260, Reference, CanvasScaleMode.Letterbox);
        Assert.Equal(Reference, s.CanvasSize);
        Assert.True(MathF.Abs(s.Offset.Y - 150f) < 0.01f, $"bars of 150 px above and below, got {s.Offset}");
    }

    [Fact]
    public void A_canvas_resizes_with_the_window_and_elements_anchored_to_the_top_follow()
    {
        using var host = new GameHost(new HostOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        host.Scenes.Register("T", _ => { });
        host.Start("T");
        var canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();
        var bar = RectTransform.Create("TopBar", canvas.Transform);
        // Anchors and pivot on the top edge make the bar hang from it, 200 units high.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 200);
        host.Tick(1 / 60f);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);

        host.ScreenHeight = 1260;
        host.Tick(1 / 60f);
        Assert.Equal(2520f, canvas.Size.Y, 2);
        // The bar's lower edge is the new height minus its own: 2520 − 200.
        Assert.Equal(2320f, bar.CanvasRect.Y, 2);
    }
}
