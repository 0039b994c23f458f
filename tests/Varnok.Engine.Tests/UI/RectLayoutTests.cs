/*
 * Pins down how a RectTransform turns anchors, pivot, position and size into a canvas rect, with
 * the origin at the bottom left. The table covers the plain formula; the other tests add canvases
 * in their different roles, edge offsets, scale, rotation and copying. Some tests force a layout
 * or run a frame first, while others read CanvasRect straight after a change and so require it to
 * be current at once.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class RectLayoutTests : UiFixture
{
    // parent size, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the parent's space (bottom-left origin)
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        { "centred fixed size", new(1000, 500), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(400, 200, 200, 100) },
        { "bottom-left anchor, bottom-left pivot, offset", new(1000, 500), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 60), new(10, 20, 50, 60) },
        { "top-right anchor, top-right pivot, inset", new(1000, 500), Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(890, 440, 100, 50) },
        { "stretch both with margins", new(1000, 500), Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-40, -20), new(25, 10, 960, 480) },
        { "stretch width, fixed height at the top", new(1080, 1920), new(0, 1), new(1, 1), new(0.5f, 1), new(0, -30), new(0, 200), new(0, 1690, 1080, 200) },
        { "pivot away from centre moves the rect, not the anchor", new(1000, 500), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), Vector2.Zero, new(100, 100), new(500, 150, 100, 100) },
        { "anchors span a quarter", new(800, 400), new(0.25f, 0.25f), new(0.75f, 0.75f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(200, 100, 400, 200) },
    };

    /// <summary>
    /// Size is the anchor span plus sizeDelta; the pivot sits at its share of that span plus the
    /// position. For the stretch with margins, the width is 1000 - 40 = 960, the pivot is at 500 +
    /// 5 = 505, and the left edge is 505 - 480 = 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rect_follows_its_anchors_pivot_position_and_size(string why, Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        var parent = Element("parent", Canvas.Transform, parentSize, anchor: Vector2.Zero);
        // The parent's corner falls on the canvas origin, so the child's canvas rect equals its
        // rect in the parent's space.
        parent.Pivot = Vector2.Zero;
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;
        Canvas.ForceLayout();

        Near(expected, child.CanvasRect, why);
        // Both offsets are read before either is written, so the first write can't disturb the
        // second value. Writing them back must change nothing, which ties the getters to the
        // setters.
        var offsetMin = child.OffsetMin;
        var offsetMax = child.OffsetMax;
        child.OffsetMin = offsetMin;
        child.OffsetMax = offsetMax;
        Near(expected, child.CanvasRect, why + " (offsets written back unchanged)");
    }

    [Fact]
    public void A_canvas_added_to_a_plain_object_gets_a_rect_transform_that_spans_the_canvas()
    {
        var go = new GameObject("Plain");
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform, false);
        var canvas = go.AddComponent<Canvas>();
        // Adding the canvas swaps the object's plain Transform for a RectTransform, so the
        // transform is read again here. The child must hang on the new one, or it would be lost
        // from the tree.
        var rt = Assert.IsType<RectTransform>(go.Transform);
        Assert.Same(rt, child.Transform.Parent);
        Near(new UiRect(0, 0, 1080, 1920), rt.CanvasRect, "the root spans the 9:16 canvas");
        Assert.Same(canvas, rt.RootCanvas);
    }

    [Fact]
    public void A_world_space_canvas_is_laid_out_in_canvas_units_and_placed_by_its_transform()
    {
        var root = RectTransform.Create("Label");
        root.SizeDelta = new Vector2(300, 100);
        root.LocalPosition = new Vector3(2, 3, 4);
        // One canvas unit becomes 0.01 world units, so the 300×100 canvas is 3×1 in the world.
        root.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var tag = RectTransform.Create("Tag", root);
        tag.StretchToParent();
        Frame();

        Near(new UiRect(0, 0, 300, 100), tag.CanvasRect, "the canvas is its own size in canvas units, whatever its world scale");
        var centre = canvas.CanvasToWorld(tag.CanvasCenter);
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4), centre) < 1e-4f, $"the canvas's pivot sits at the object's position, got {centre}");
        // The corner is 150 and 50 units from the centre, which is 1.5 and 0.5 in the world: (2,
        // 3) becomes (3.5, 3.5), and Z stays 4.
        var corner = canvas.CanvasToWorld(new Vector2(300, 100));
        Assert.True(Vector3.Distance(new Vector3(3.5f, 3.5f, 4), corner) < 1e-4f, $"a canvas unit is a hundredth of a world unit, got {corner}");
    }

    [Fact]
    public void A_canvas_nested_in_another_is_laid_out_as_an_ordinary_element()
    {
        var panel = Element("panel", Canvas.Transform, new Vector2(300, 200), new Vector2(100, 0));
        var inner = panel.GameObject.AddComponent<Canvas>();
        Frame();
        Assert.False(inner.IsRootCanvas);
        // The panel is anchored to the middle of the 1080×1920 canvas at (540, 960). Its offset
        // and half its size give the corner (490, 860), just as without a canvas of its own.
        Near(new UiRect(540 + 100 - 150, 960 - 100, 300, 200), panel.CanvasRect, "the nested canvas keeps its anchored place and size");
    }

    [Fact]
    public void Offsets_set_the_edges_from_the_anchors_and_moving_the_parent_moves_the_children()
    {
        var parent = Element("parent", Canvas.Transform, new Vector2(400, 400), anchor: Vector2.Zero);
        parent.Pivot = Vector2.Zero;
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        // Negative values pull the top-right edges inward: right is 400 - 30 = 370 and top is 400
        // - 40 = 360, leaving 360×340 from (10, 20).
        child.OffsetMax = new Vector2(-30, -40);
        Near(new UiRect(10, 20, 360, 340), child.CanvasRect, "offsets are insets from the stretched anchors");

        // No frame or forced layout comes between this change and the check. The left edge moves
        // to 100 + 10, and the 100 units added to the parent go to the stretched child's width.
        parent.AnchoredPosition = new Vector2(100, 0);
        parent.SizeDelta = new Vector2(500, 400);
        Near(new UiRect(110, 20, 460, 340), child.CanvasRect, "the child follows its parent's new place and size at once");
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot_and_hit_tests_follow_them()
    {
        var e = Element("e", Canvas.Transform, new Vector2(200, 100), anchor: Vector2.Zero);
        e.Pivot = Vector2.Zero;
        e.AnchoredPosition = new Vector2(100, 100);
        e.LocalScale = new Vector3(2, 2, 1);
        Near(new UiRect(100, 100, 400, 200), e.CanvasRect, "scale 2 about the bottom-left pivot doubles the rect away from it");

        e.LocalScale = Vector3.One;
        // A positive quarter turn is anticlockwise, taking (x, y) from the pivot to (-y, x). The
        // 200×100 rect then spans X 0 to 100 and Y 100 to 300.
        e.LocalRotation = MathUtil.Euler(0, 0, 90);
        Near(new UiRect(0, 100, 100, 200), e.CanvasRect, "a quarter turn about the pivot stands the rect up to the left of it");
        Assert.True(e.ContainsCanvasPoint(new Vector2(50, 250)), "a point inside the turned rect hits");
        // The point lies in the unturned rect, X 100 to 300 and Y 100 to 200, so a hit test that
        // ignored rotation would fail here.
        Assert.False(e.ContainsCanvasPoint(new Vector2(250, 120)), "a point where the unturned rect was does not hit");
    }

    [Fact]
    public void A_ui_tree_keeps_its_rects_and_settings_through_instantiate()
    {
        var template = RectTransform.Create("Card", Canvas.Transform);
        template.AnchorMin = new Vector2(0, 1);
        template.AnchorMax = new Vector2(1, 1);
        template.Pivot = new Vector2(0.5f, 1);
        template.SizeDelta = new Vector2(-40, 300);
        template.AnchoredPosition = new Vector2(0, -20);
        var label = RectTransform.Create("Label", template);
        label.StretchToParent();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "<color=#FF0000>10</color> ×";
        text.Alignment = UiAlignment.Center;
        var button = template.GameObject.AddComponent<Button>();
        // The reference points at a child inside the template. Instantiate must redirect it to the
        // copy's own label, or the copied button would act on the template's text.
        button.TargetGraphic = text;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var copy = GameObject.Instantiate(template.GameObject, Canvas.Transform);
        Canvas.ForceLayout();
        var copyRect = (RectTransform)copy.Transform;
        Near(template.CanvasRect, copyRect.CanvasRect, "the copy sits where the template does");
        var copyText = copy.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(text.Value, copyText.Value);
        Assert.Equal(UiAlignment.Center, copyText.Alignment);
        var copyButton = copy.GetComponent<Button>()!;
        Assert.Same(copyText, copyButton.TargetGraphic);
        // Listeners added at run time stay with the template, so a copy starts with none and needs
        // its own.
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        Near(label.CanvasRect, ((RectTransform)copy.Transform.Find("Label")!).CanvasRect, "the child keeps its stretch");
    }
}
