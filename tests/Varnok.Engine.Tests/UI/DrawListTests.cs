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

    [Fact]
    public void Readers_look_at_the_layout_again_only_after_something_asked_for_it_and_then_see_the_change()
    {
        var ui = Host.RequireSystem<UiSystem>();
        var row = Element("row", Canvas.Transform, new Vector2(600f, 100f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var cell = Element("cell", row, new Vector2(10f, 10f));
        cell.GameObject.AddComponent<Image>();
        var size = cell.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 100f;
        Frame();
        var checks = ui.LayoutChecks;
        for (var i = 0; i < 4; i++) ui.EnsureDrawLists();
        _ = Canvas.DrawItems;
        Assert.Equal(checks, ui.LayoutChecks);

        // Between the frame's layout point and the renderer's read: a changed size, a new sort
        // order and a resized window are each laid out before the list is read.
        size.PreferredWidth = 250f;
        Assert.Contains(Canvas.DrawItems, item => item.Graphic.GameObject == cell.GameObject && Math.Abs(cell.Rect.Width - 250f) < 1e-3f);
        var front = NewCanvas("front", 5);
        Frame();
        checks = ui.LayoutChecks;
        Canvas.SortOrder = 9;
        ui.EnsureDrawLists();
        Assert.Equal(checks + 1, ui.LayoutChecks);
        Assert.Same(Canvas, ui.Canvases[^1]);
        Host.ScreenWidth = 1080;
        ui.EnsureDrawLists();
        Assert.Equal(checks + 2, ui.LayoutChecks);
        Assert.Same(front, ui.Canvases[0]);
    }
}
