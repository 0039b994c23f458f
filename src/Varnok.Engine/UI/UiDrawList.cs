namespace Varnok.Engine.UI;

/// <summary>
/// A canvas's graphics in draw order (back to front) with the clip, opacity and interaction state
/// their ancestors give them. Built by walking the tree at most once a frame, when first read;
/// the renderer draws it in order and the event system hit-tests it in reverse.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new(256);

    public List<UiDrawItem> Items => _items;

    /// <summary>How many times the list was built (tests check that idle frames build none).</summary>
    public int Builds { get; private set; }

    public void Build(Canvas canvas)
    {
        Builds++;
        _items.Clear();
        Visit(canvas.RectTransform, UiRect.Infinite, false, 1f, true, true);
    }

    private void Visit(Transform t, UiRect clip, bool clipped, float alpha, bool blocks, bool interactable)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { Enabled: true } g)
            {
                if (g.IgnoreParentGroups)
                {
                    alpha = 1f;
                    blocks = true;
                    interactable = true;
                }
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
                interactable &= g.Interactable;
            }
            else if (comps[i] is RectMask { Enabled: true } m)
            {
                mask = m;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { Enabled: true } graphic)
            {
                var visible = mask is not Mask { ShowMaskGraphic: false };
                _items.Add(new UiDrawItem(graphic, clip, clipped, alpha, blocks, interactable, visible));
            }
        }
        if (mask != null && t is RectTransform rt)
        {
            clip = clip.Intersect(rt.CanvasRect);
            clipped = true;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], clip, clipped, alpha, blocks, interactable);
    }
}
