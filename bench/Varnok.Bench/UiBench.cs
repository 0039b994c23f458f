/*
 * Times the canvas work of a long scrolling list without opening a window. Run either hands over
 * to another check or starts a headless host, has Build create the list, and measures three cases
 * in turn on that same canvas: forced layout, nothing changed, and a whole host tick. Console
 * logging is off until the last measurement ends, and the figures are printed after that.
 */
using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Bench;

/// <summary>
/// A 300-element canvas (60 list rows of five elements: a button panel, a label, an icon, a
/// progress track and its fill) under a column layout with a content fitter, in a scroll area.
/// Measures the canvas work of one frame: layout, draw-list build and a pointer hit test —
/// forced to lay out from scratch every frame (the worst case: something in the tree changed) and
/// in steady state (nothing changed), plus the whole host tick in steady state.
/// </summary>
internal static class UiBench
{
    public static int Run(string[] args)
    {
        // Decided before the headless host exists, since these options run something else
        // entirely. If both are given, the screen check wins.
        if (args.Skip(1).Contains("--screens")) return ScreenChangeBench.Run(args);
        if (args.Skip(1).Contains("--mipmaps")) return MipmapCheck.Run();
        Log.ConsoleEnabled = false;
        using var host = new GameHost(new HostOptions { Seed = 1, Headless = true, ScreenWidth = 540, ScreenHeight = 960 });
        // The scene is registered with an empty setup, so the list added by Build is the content
        // being measured.
        host.Scenes.Register("Bench", _ => { });
        host.Start("Bench");
        var canvas = Build(out var elements);
        // Runs a few frames first, so the new canvas does not do its initial work inside a
        // measurement.
        host.AdvanceFrames(3);
        var ui = host.RequireSystem<UiSystem>();
        // Half the 540 width and inside the 960 height, so the hit test is made at a point on the
        // screen.
        var pointer = new Vector2(270, 600);

        // The first 300 calls are warm-up and the next 2000 are measured.
        var (forced, forcedAlloc) = BenchStats.Measure(300, 2000, () =>
        {
            canvas.ForceLayout();
            ui.Raycast(pointer, out _, out _, out _);
        });
        var (steady, steadyAlloc) = BenchStats.Measure(300, 5000, () =>
        {
            // Unlike the forced case, this only asks for a refresh; the tree is not touched
            // between calls, so it shows the cost when nothing changed.
            ui.RefreshCanvases();
            ui.Raycast(pointer, out _, out _, out _);
        });
        var (tick, tickAlloc) = BenchStats.Measure(300, 3000, () => host.Tick(1f / 60f));
        Log.ConsoleEnabled = true;

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"elements: {elements}");
        Console.WriteLine("ui-steady-us: " + steady.ToString("F1", inv) + ", alloc-bytes: " + steadyAlloc.ToString("F0", inv));
        Console.WriteLine("ui-tick-us: " + tick.ToString("F1", inv) + ", alloc-bytes: " + tickAlloc.ToString("F0", inv));
        Console.WriteLine("ui-relayout-alloc-bytes: " + forcedAlloc.ToString("F0", inv));
        // This is the time of the forced-layout case; its allocation is on the line before.
        Console.WriteLine("ui-frame-us: " + forced.ToString("F1", inv));
        return 0;
    }

    private static Canvas Build(out int elements)
    {
        var root = RectTransform.Create("Canvas");
        var canvas = root.GameObject.AddComponent<Canvas>();
        var view = RectTransform.Create("View", root);
        view.StretchToParent();
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("Content", view);
        // The anchors span the view's full width and the zero size delta adds nothing to it. The
        // height is left to the content fitter, which follows the column's preferred height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.Padding = new Padding(16, 16, 16, 16);
        column.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        elements = 0;
        for (var i = 0; i < 60; i++)
        {
            var row = RectTransform.Create("Row " + i, content);
            row.GameObject.AddComponent<Image>().CornerRadius = 20;
            row.GameObject.AddComponent<Button>();
            // Fixes how tall the list wants to be: 60 rows of 120, 59 gaps of 8 and 32 of padding
            // make 7704, far more than the 960 screen height, so there is plenty to scroll and
            // mask.
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
            var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rowLayout.Spacing = 12;
            rowLayout.Padding = new Padding(12, 12, 12, 12);
            rowLayout.ChildAlignment = UiAlignment.Left;

            var icon = RectTransform.Create("Icon", row);
            icon.GameObject.AddComponent<Image>();
            var iconSize = icon.GameObject.AddComponent<LayoutElement>();
            iconSize.PreferredWidth = 96;

            var label = RectTransform.Create("Label", row);
            var text = label.GameObject.AddComponent<Text>();
            // The colour tags make the text layout handle markup too, and the number makes each
            // row's string different: row 3 reads "Racer 3 ★ 30".
            text.Value = $"Racer {i} <color=#FFD54F>★ {i * 10}</color>";
            text.FontSize = 40;
            // The label takes the width left over once the icon's 96, the track's 240, two gaps of
            // 12 and 24 of padding are used, 384 in all.
            label.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;

            var track = RectTransform.Create("Track", row);
            track.GameObject.AddComponent<Image>().CornerRadius = 10;
            track.GameObject.AddComponent<LayoutElement>().PreferredWidth = 240;
            var fill = RectTransform.Create("Fill", track);
            fill.StretchToParent();
            var fillImage = fill.GameObject.AddComponent<Image>();
            fillImage.FillMethod = ImageFillMethod.Horizontal;
            // Runs from 0 in the first row to 59/60 in the last, so the bars cover different
            // widths; row 30 is half full.
            fillImage.FillAmount = i / 60f;
            // Counts the row, icon, label, track and fill, giving 300 in all; the canvas, view and
            // content objects are left out.
            elements += 5;
        }
        return canvas;
    }
}
