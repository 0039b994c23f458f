using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

/// <summary>Draw lists are built at most once a frame, when something reads them, and always show the frame's state.</summary>
public sealed class DrawListTests : UiFixture
{
    [Fact]
    public void A_resting_pointer_without_a_renderer_builds_no_draw_list_yet_every_reader_sees_the_current_tree()
    {
        var clicks = new List<string>();
        NewButton("play", Canvas.Transform, new Vector2(200f, 100f), Vector2.Zero, clicks);
        Input.PointerPosition = new Vector2(10f, 10f);
        Frame();
        var builds = Canvas.DrawList.Builds;
        for (var i = 0; i < 5; i++) Frame();
        Assert.Equal(builds, Canvas.DrawList.Builds);

        var late = Element("late", Canvas.Transform, new Vector2(50f, 50f), new Vector2(0f, 400f));
        late.GameObject.AddComponent<Image>();
        Assert.Contains(Canvas.DrawItems, item => item.Graphic.GameObject == late.GameObject);
        _ = Canvas.DrawItems;
        Assert.Equal(builds + 1, Canvas.DrawList.Builds);

        // The pointer acting again is served from a fresh list: the click lands.
        Driver.ClickAt(Canvas.Scaling.CanvasToWindow(Canvas.RectTransform.CanvasCenter));
        Assert.Equal(["play"], clicks);
    }
}
