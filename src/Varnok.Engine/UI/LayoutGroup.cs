namespace Varnok.Engine.UI;

/// <summary>
/// Arranges the active children (minus those whose <see cref="LayoutElement.IgnoreLayout"/> is set)
/// in a row or a column, in sibling order. With control of the child size on an axis the group
/// sets the children's sizes from their min / preferred / flexible sizes; otherwise children keep
/// their own size and are only placed. Children get top-left anchors on the axes the group drives.
/// Edit <see cref="Padding"/>'s fields in place, then call <see cref="RectTransform.MarkLayoutDirty"/>
/// (or assign a new padding).
/// </summary>
public abstract class LayoutGroup : Component
{
    [SerializeField] private Padding _padding = new();
    [SerializeField] private float _spacing;
    [SerializeField] private UiAlignment _childAlignment = UiAlignment.TopLeft;
    [SerializeField] private bool _reverseArrangement;
    [SerializeField] private bool _childControlWidth = true;
    [SerializeField] private bool _childControlHeight = true;
    [SerializeField] private bool _childForceExpandWidth;
    [SerializeField] private bool _childForceExpandHeight;

    public Padding Padding { get => _padding; set { _padding = value ?? new Padding(); Dirty(); } }

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; Dirty(); } }

    public UiAlignment ChildAlignment { get => _childAlignment; set { _childAlignment = value; Dirty(); } }

    /// <summary>Lay the children out last sibling first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set { _reverseArrangement = value; Dirty(); } }

    public bool ChildControlWidth { get => _childControlWidth; set { _childControlWidth = value; Dirty(); } }

    public bool ChildControlHeight { get => _childControlHeight; set { _childControlHeight = value; Dirty(); } }

    /// <summary>Children share all spare width (as if each had a flexible width of at least 1).</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { _childForceExpandWidth = value; Dirty(); } }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { _childForceExpandHeight = value; Dirty(); } }

    /// <summary>0 for a row, 1 for a column.</summary>
    internal abstract int MainAxis { get; }

    internal bool ControlSize(int axis) => axis == 0 ? _childControlWidth : _childControlHeight;

    internal bool ForceExpand(int axis) => axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;

    protected internal override void OnEnable() => Dirty();

    protected internal override void OnDisable() => Dirty();

    private void Dirty()
    {
        if (IsAttached && GameObject.Transform is RectTransform rt) rt.MarkLayoutDirty();
    }
}
