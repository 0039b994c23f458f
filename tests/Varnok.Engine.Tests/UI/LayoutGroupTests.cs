/*
 * Lays out small columns and rows and compares the resulting canvas rects with sums worked out by
 * hand. Changes to order, visibility, text or arrangement are followed by a frame, which runs the
 * layout, before the rects are read. Y grows upward, so a column starts at the panel's top edge
 * and its rows get smaller Y values. The last test checks when the canvas asks for layout at all.
 */
using System.Numerics;
using Varnok.Engine.UI;

namespace Varnok.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>
    /// Anchor and pivot at zero put the panel's bottom-left corner on the canvas's, so expected
    /// rects can be written directly in canvas units.
    /// </summary>
    private RectTransform Panel(Vector2 size)
    {
        var p = Element("panel", Canvas.Transform, size, anchor: Vector2.Zero);
        p.Pivot = Vector2.Zero;
        return p;
    }

    /// <summary>
    /// Makes a child whose size comes from its LayoutElement. The preferred width of 100 gives way
    /// when the group expands its children's width.
    /// </summary>
    private static RectTransform Row(string name, Transform parent, float preferredHeight, float flexibleHeight = -1f)
    {
        var rt = RectTransform.Create(name, parent);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = preferredHeight;
        le.FlexibleHeight = flexibleHeight;
        le.PreferredWidth = 100;
        return rt;
    }

    [Fact]
    public void A_column_stacks_rows_with_padding_and_spacing_and_follows_a_moved_sibling()
    {
        var panel = Panel(new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The first two values are taken off the width, 400 - 10 - 20 = 370, and the third is the
        // gap at the top. The rows' bottoms are then at 870, 815 and 740.
        group.Padding = new Padding(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandWidth = true;
        var a = Row("a", panel, 100);
        var b = Row("b", panel, 50);
        var c = Row("c", panel, 70);
        Frame();

        Near(new UiRect(10, 1000 - 30 - 100, 370, 100), a.CanvasRect, "the first row starts below the top padding, as wide as the inner width");
        Near(new UiRect(10, 1000 - 30 - 100 - 5 - 50, 370, 50), b.CanvasRect, "the second row follows after the spacing");
        Near(1000 - 30 - 100 - 5 - 50 - 5 - 70, c.CanvasRect.Y, "the third row follows the second");

        // Order follows the sibling index, not creation. With c in front its bottom is at 900 and
        // a's at 795.
        c.SiblingIndex = 0;
        Frame();
        Near(1000 - 30 - 70, c.CanvasRect.Y, "a row moved to the front is laid out first after the next layout");
        Near(1000 - 30 - 70 - 5 - 100, a.CanvasRect.Y, "the others move down behind it");

        b.GameObject.SetActive(false);
        Frame();
        Near(new UiRect(10, 1000 - 30 - 70 - 5 - 100, 370, 100), a.CanvasRect, "a hidden row takes no space");
    }

    [Theory]
    [InlineData(UiAlignment.TopLeft, 0f, 900f)]
    [InlineData(UiAlignment.Center, 150f, 450f)]
    [InlineData(UiAlignment.BottomRight, 300f, 0f)]
    public void A_column_that_does_not_fill_its_panel_is_placed_by_the_child_alignment(UiAlignment alignment, float expectedX, float expectedY)
    {
        var panel = Panel(new Vector2(400, 1000));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = alignment;
        // With child control off the group places the child but leaves its 100×100 size alone.
        // That leaves 300 units across and 900 up to share out: Center takes half of each, 150 and
        // 450, and TopLeft has Y 900.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        var a = Element("a", panel, new Vector2(100, 100));
        Frame();
        Near(new UiRect(expectedX, expectedY, 100, 100), a.CanvasRect, $"a 100×100 child aligned {alignment} in 400×1000");
    }

    [Fact]
    public void A_row_shares_spare_width_by_flexible_size_and_reverse_order_flips_it()
    {
        var panel = Panel(new Vector2(600, 100));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 0;
        group.ChildForceExpandHeight = true;
        var a = RectTransform.Create("a", panel);
        var ae = a.GameObject.AddComponent<LayoutElement>();
        ae.PreferredWidth = 100;
        // Preferred widths are met first, 100 each, and the remaining 400 is split 1 to 3. So a
        // gets 100 + 100 = 200 and b gets 100 + 300 = 400.
        ae.FlexibleWidth = 1;
        var b = RectTransform.Create("b", panel);
        var be = b.GameObject.AddComponent<LayoutElement>();
        be.PreferredWidth = 100;
        be.FlexibleWidth = 3;
        Frame();
        Near(new UiRect(0, 0, 200, 100), a.CanvasRect, "400 spare units: a takes a quarter");
        Near(new UiRect(200, 0, 400, 100), b.CanvasRect, "b takes three quarters");

        // Only the order turns round, not the shares: b keeps its 400 units and starts at 0, which
        // puts a at 400.
        group.ReverseArrangement = true;
        Frame();
        Near(0f, b.CanvasRect.X, "reversed, the last sibling comes first");
        Near(400f, a.CanvasRect.X, "and the first sibling last");
    }

    [Fact]
    public void A_content_fitter_grows_a_list_with_its_rows_and_a_text_with_its_string()
    {
        var panel = Panel(new Vector2(400, 100));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // The rows keep their own height of 80, and the fitter then raises the panel from 100 to
        // 440.
        group.ChildControlHeight = false;
        group.Spacing = 10;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++) Element("row" + i, panel, new Vector2(400, 80));
        Frame();
        Near(5 * 80 + 4 * 10, panel.Rect.Height, "five rows of 80 with 10 between");

        var label = Element("label", Canvas.Transform, new Vector2(10, 10));
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 40;
        // Without wrapping the text stays on one line, so its preferred width can exceed the 10
        // units the label starts with.
        text.Wrap = false;
        label.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        text.Value = "ab";
        Frame();
        var shortWidth = label.Rect.Width;
        text.Value = "abab";
        Frame();
        // Repeating the string doubles the width because a line is as wide as its glyph advances
        // added up; half a unit is left for rounding.
        Near(shortWidth * 2, label.Rect.Width, "twice the letters, twice the width", 0.5f);
    }

    [Fact]
    public void Steady_frames_do_not_lay_out_again()
    {
        var panel = Panel(new Vector2(400, 1000));
        panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var a = Row("a", panel, 100);
        Frame();
        Assert.False(Canvas.LayoutDirty, "a frame leaves the canvas laid out");
        a.AnchoredPosition += new Vector2(1, 0);
        Frame();
        Assert.False(Canvas.LayoutDirty, "moving an element does not ask for layout");
        a.GetComponent<LayoutElement>()!.PreferredHeight = 200;
        // Read before another frame runs, since a frame lays the canvas out and clears the flag.
        Assert.True(Canvas.LayoutDirty, "changing a layout size does");
    }
}
