/*
 * Turns the tree of rect transforms under one root into sizes and positions for layout groups and
 * content size fitters. Gather and Arrange each walk the tree recursively, once per axis, and
 * communicate only through the LayoutMin, LayoutPreferred and LayoutFlexible fields stored on each
 * element. Arrange reads what Gather stored for the same axis, so their order matters, and the
 * height round reads widths that the width round has already set. ChildSizes and IsLayoutChild
 * serve both walks, which keeps the totals a group reports consistent with the slots it hands out.
 */
namespace Varnok.Engine.UI;

/// <summary>
/// The layout of one canvas, run when the canvas is dirty. Widths first, then heights (a wrapped
/// text's height depends on its width): per axis, a bottom-up pass gathers each element's min,
/// preferred and flexible size, then a top-down pass lets content size fitters size their element
/// and layout groups place and size their children. Allocates nothing.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectTransform root)
    {
        // The earlier value is put back instead of false, so a nested run leaves the flag set for
        // the outer one, and the finally block restores it even when a layout step throws.
        var wasDriving = RectTransform.Driving;
        RectTransform.Driving = true;
        try
        {
            for (var axis = 0; axis < 2; axis++)
            {
                Gather(root, axis);
                Arrange(root, axis);
            }
        }
        finally
        {
            RectTransform.Driving = wasDriving;
        }
    }

    /// <summary>
    /// Children go first because GatherGroup reads the sizes they store. Inactive children are
    /// skipped and keep old values, which is harmless here since IsLayoutChild rejects them too.
    /// </summary>
    private static void Gather(RectTransform rt, int axis)
    {
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf) Gather(c, axis);
        }
        float min = 0f, pref = 0f, flex = 0f;
        LayoutGroup? group = null;
        LayoutElement? element = null;
        Text? text = null;
        Image? image = null;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The first enabled component of each kind wins; later duplicates are ignored.
                case LayoutGroup { Enabled: true } g: group ??= g; break;
                case LayoutElement { Enabled: true } e: element ??= e; break;
                case Text { Enabled: true } t: text ??= t; break;
                case Image { Enabled: true } im: image ??= im; break;
            }
        }
        if (group != null)
        {
            GatherGroup(rt, group, axis, out min, out pref, out flex);
        }
        else if (text != null)
        {
            // Text and images report only a preferred size, so their minimum stays 0 unless a
            // LayoutElement raises it. The height is measured at the current rect width, which the
            // width round has settled.
            pref = axis == 0 ? text.PreferredSize().X : text.PreferredSize(rt.Rect.Width).Y;
        }
        else if (image != null)
        {
            pref = axis == 0 ? image.NativeSize.X : image.NativeSize.Y;
        }
        // Overrides come last, so they also replace totals computed by a group on the same
        // element.
        if (element != null)
        {
            if (element.Min(axis) >= 0f) min = element.Min(axis);
            if (element.Preferred(axis) >= 0f) pref = element.Preferred(axis);
            if (element.Flexible(axis) >= 0f) flex = element.Flexible(axis);
        }
        // Keeps preferred at or above min, so interpolating between the two never shrinks a child
        // below its minimum.
        pref = MathF.Max(pref, min);
        if (axis == 0)
        {
            rt.LayoutMin.X = min;
            rt.LayoutPreferred.X = pref;
            rt.LayoutFlexible.X = flex;
        }
        else
        {
            rt.LayoutMin.Y = min;
            rt.LayoutPreferred.Y = pref;
            rt.LayoutFlexible.Y = flex;
        }
    }

    /// <summary>
    /// Along the main axis sizes add up; across it the largest child decides. Two children of min
    /// 10 and preferred 30, with spacing 5 and total padding 8, give min 33 and preferred 73.
    /// </summary>
    private static void GatherGroup(RectTransform rt, LayoutGroup group, int axis, out float min, out float pref, out float flex)
    {
        var pad = group.Padding.Total(axis);
        min = pref = flex = 0f;
        var count = 0;
        var main = axis == group.MainAxis;
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLayoutChild(children[i], out var c)) continue;
            ChildSizes(group, c, axis, out var cmin, out var cpref, out var cflex);
            if (main)
            {
                min += cmin;
                pref += cpref;
                flex += cflex;
            }
            else
            {
                min = MathF.Max(min, cmin);
                pref = MathF.Max(pref, cpref);
                flex = MathF.Max(flex, cflex);
            }
            count++;
        }
        if (main && count > 1)
        {
            min += group.Spacing * (count - 1);
            pref += group.Spacing * (count - 1);
        }
        min += pad;
        pref += pad;
    }

    private static void Arrange(RectTransform rt, int axis)
    {
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Fitters run before the group, because ArrangeGroup divides up the rect size they
            // set.
            if (comps[i] is ContentSizeFitter { Enabled: true } fitter)
            {
                var fit = fitter.Fit(axis);
                if (fit == FitMode.MinSize) rt.SetSizeWithCurrentAnchors(axis, axis == 0 ? rt.LayoutMin.X : rt.LayoutMin.Y);
                else if (fit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(axis, axis == 0 ? rt.LayoutPreferred.X : rt.LayoutPreferred.Y);
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup { Enabled: true } group)
            {
                ArrangeGroup(rt, group, axis);
                break;
            }
        }
        var children = rt.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf) Arrange(c, axis);
        }
    }

    private static void ArrangeGroup(RectTransform rt, LayoutGroup group, int axis)
    {
        var size = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        var padding = group.Padding;
        var inner = size - padding.Total(axis);
        var align = axis == 0 ? group.ChildAlignment.Horizontal() : group.ChildAlignment.Vertical();
        var children = rt.Children;
        if (axis != group.MainAxis)
        {
            for (var i = 0; i < children.Count; i++)
            {
                if (!IsLayoutChild(children[i], out var c)) continue;
                ChildSizes(group, c, axis, out var cmin, out var cpref, out var cflex);
                // Takes the inner size, held between the child's min and its preferred size, or
                // with no upper limit if it is flexible. With inner 100, min 20 and preferred 60
                // the child gets 60, or 100 when flexible. The inner MathF.Max stops Math.Clamp
                // from throwing when min exceeds the upper bound.
                var req = group.ControlSize(axis) ? Math.Clamp(inner, cmin, MathF.Max(cmin, cflex > 0f ? inner : cpref)) : CurrentSize(c, axis);
                Place(c, axis, padding.Start(axis) + (inner - req) * align, req);
            }
            return;
        }

        var totalMin = axis == 0 ? rt.LayoutMin.X : rt.LayoutMin.Y;
        var totalPref = axis == 0 ? rt.LayoutPreferred.X : rt.LayoutPreferred.Y;
        // Summed afresh because the element's stored flexible size may be a LayoutElement override
        // meant for its own parent.
        var totalFlex = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLayoutChild(children[i], out var c)) continue;
            ChildSizes(group, c, axis, out _, out _, out var cflex);
            totalFlex += cflex;
        }
        // The totals include padding and spacing, so they are compared with the full size, not the
        // inner one. With totals 33 and 73, size 53 gives 0.5, and a child of min 10 and preferred
        // 30 gets 20. Equal totals give 1, avoiding a division by zero.
        var minMaxLerp = totalPref > totalMin ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        // Only space beyond the preferred total is shared: 20 spare units over flexible sizes 1
        // and 3 add 5 and 15.
        var flexMultiplier = size > totalPref && totalFlex > 0f ? (size - totalPref) / totalFlex : 0f;
        var pos = padding.Start(axis);
        // With nobody to absorb the spare space, the whole run of children shifts instead.
        if (totalFlex <= 0f && size > totalPref) pos += (size - totalPref) * align;
        var n = children.Count;
        for (var k = 0; k < n; k++)
        {
            var i = group.ReverseArrangement ? n - 1 - k : k;
            if (!IsLayoutChild(children[i], out var c)) continue;
            ChildSizes(group, c, axis, out var cmin, out var cpref, out var cflex);
            var slot = cmin + (cpref - cmin) * minMaxLerp + cflex * flexMultiplier;
            if (group.ControlSize(axis))
            {
                Place(c, axis, pos, slot);
            }
            else
            {
                var actual = CurrentSize(c, axis);
                // An uncontrolled child keeps its size and is aligned inside its slot, which is
                // larger only when force expand adds a share.
                Place(c, axis, pos + (slot - actual) * align, actual);
            }
            pos += slot + group.Spacing;
        }
    }

    private static void ChildSizes(LayoutGroup group, RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (group.ControlSize(axis))
        {
            min = axis == 0 ? c.LayoutMin.X : c.LayoutMin.Y;
            pref = axis == 0 ? c.LayoutPreferred.X : c.LayoutPreferred.Y;
            flex = axis == 0 ? c.LayoutFlexible.X : c.LayoutFlexible.Y;
        }
        else
        {
            min = pref = CurrentSize(c, axis);
            flex = 0f;
        }
        // Raises flexible to at least 1, but keeps a larger share.
        if (group.ForceExpand(axis)) flex = MathF.Max(flex, 1f);
    }

    private static float CurrentSize(RectTransform c, int axis) => axis == 0 ? c.Rect.Width : c.Rect.Height;

    /// <summary>Puts a child <paramref name="pos"/> units in from its parent's left (x) or top (y) edge.</summary>
    private static void Place(RectTransform c, int axis, float pos, float size)
    {
        // Converts an edge distance to a pivot position: pos 10, size 40 and pivot 0.5 give 30 for
        // x and -30 for y. Y is negated, and its pivot flipped, because y points up while pos
        // counts down from the top.
        if (axis == 0) c.SetAxis(0, 0f, pos + size * c.Pivot.X, size);
        else c.SetAxis(1, 1f, -(pos + size * (1f - c.Pivot.Y)), size);
    }

    /// <summary>
    /// The out value is usable only when this returns true. An ignored child is still visited by
    /// Gather and Arrange, so its own subtree gets laid out.
    /// </summary>
    private static bool IsLayoutChild(Transform t, out RectTransform rt)
    {
        rt = null!;
        if (t is not RectTransform r || !r.GameObject.ActiveSelf) return false;
        var comps = r.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement { Enabled: true, IgnoreLayout: true }) return false;
        }
        rt = r;
        return true;
    }
}
