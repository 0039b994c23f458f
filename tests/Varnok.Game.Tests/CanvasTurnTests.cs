using System.Numerics;
using Varnok.Desktop.Ui;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Tests;

/// <summary>
/// The canvas renderer's turn maths for text and images: a turned element's glyphs land where its
/// own transform puts those points, and the line itself turns with the element (a half turn reads
/// upside down, never backwards).
/// </summary>
public sealed class CanvasTurnTests : IDisposable
{
    private readonly GameHost _host;

    public CanvasTurnTests()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        _host.Scenes.Register("T", _ => { });
        _host.Start("T");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // Canvas turns are counter-clockwise with +y up; in the window (+y down) the same turn has the opposite sign.
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    [InlineData(30f, -30f)]
    public void A_turned_element_draws_its_text_and_image_turned_with_it(float turn, float windowDegrees)
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var label = RectTransform.Create("Label", canvas);
        label.SizeDelta = new Vector2(240, 70);
        label.AnchoredPosition = new Vector2(0, 196);
        label.LocalRotation = MathUtil.Euler(0, 0, turn);
        var scaling = new CanvasScaling(0.5f, new Vector2(10, 20), new Vector2(1080, 1920));
        var m = label.LocalToCanvas;
        var rect = label.Rect;

        var frame = TextFrame.Of(m, scaling, rect);

        var off = ((frame.Degrees - windowDegrees) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(off) < 0.01f, $"at {turn}° the line turns {frame.Degrees}° in the window, expected {windowDegrees}°");
        Assert.Equal(turn != 0f, frame.Rotated);
        foreach (var glyph in new[] { new Vector2(0, 0), new Vector2(60, 0), new Vector2(0, 30), new Vector2(100, 50) })
        {
            var want = scaling.CanvasToWindow(Vector2.Transform(new Vector2(rect.XMin + glyph.X, rect.YMax - glyph.Y), m));
            var at = frame.Place(glyph);
            Assert.True(Vector2.Distance(want, at) < 0.01f, $"at {turn}° glyph offset {glyph} lands at {at}, the element puts it at {want}");
        }
        // Images: only an unturned element takes the axis-aligned path; a turned one is drawn from its turned corners.
        Assert.Equal(turn == 0f, label.IsAxisAligned);
    }
}
