using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// The transform of a canvas element: a rectangle placed relative to its parent's rectangle.
/// </summary>
/// <remarks>
/// Canvas space is in canvas units with the origin at the canvas's bottom-left corner and +y up.
/// The anchors are fractions of the parent's rect (0,0 bottom-left, 1,1 top-right); where the two
/// anchors differ on an axis the element stretches with its parent on that axis. The element's
/// size is the span between its anchors plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/>
/// places its <see cref="Pivot"/> relative to the point between the anchors that the pivot picks.
/// <see cref="Transform.LocalScale"/> and the rotation about z apply around the pivot;
/// <see cref="Transform.LocalPosition"/> is only read on a world-space canvas's root.
/// Changing anchors, pivot, size or the children re-runs the canvas's layout at the next layout
/// point of the frame; the rect itself is recomputed lazily whenever it is read.
/// Main thread only.
/// </remarks>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // Cache: the rect in local space (origin at the pivot) and the local-to-canvas matrix.
    private bool _rectDirty = true;
    private UiRect _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Transform? _lastParent;

    // Set by a root canvas on its own transform: the rect is the canvas's size, not anchored.
    internal bool IsCanvasRoot;
    internal Vector2 RootSize;
    internal Canvas? CanvasHere;

    // Layout properties of the last layout pass (min, preferred, flexible per axis).
    internal Vector2 LayoutMin;
    internal Vector2 LayoutPreferred;
    internal Vector2 LayoutFlexible;

    /// <summary>Set while a layout pass writes the sizes and positions it drives, so those writes do not ask for another pass.</summary>
    [ThreadStatic] internal static bool Driving;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayoutValue(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayoutValue(ref _anchorMax, value);
    }

    /// <summary>The point, as a fraction of the rect, that the element is positioned, scaled and rotated about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetLayoutValue(ref _pivot, value);
    }

    /// <summary>Where the pivot sits relative to the anchor point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            MarkRectDirty();
        }
    }

    /// <summary>The size minus the span between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayoutValue(ref _sizeDelta, value);
    }

    /// <summary>The offset of the rect's bottom-left corner from the bottom-left anchor.</summary>
    [SerializeField]
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The offset of the rect's top-right corner from the top-right anchor.</summary>
    [SerializeField]
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rect in local space: its origin is the pivot, so X = -pivot.x × width.</summary>
    public UiRect Rect
    {
        get
        {
            EnsureRect();
            return _rect;
        }
    }

    /// <summary>Width and height in local canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Local space (origin at the pivot) to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureRect();
            return _toCanvas;
        }
    }

    /// <summary>True when the element has neither rotation nor a mirrored scale up to the canvas, so its canvas rect is exact.</summary>
    public bool IsAxisAligned
    {
        get
        {
            var m = LocalToCanvas;
            return MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 >= 0f && m.M22 >= 0f;
        }
    }

    /// <summary>Writes the four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        EnsureRect();
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), _toCanvas);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), _toCanvas);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toCanvas);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), _toCanvas);
    }

    /// <summary>The smallest canvas-space rect around the element's corners.</summary>
    public UiRect CanvasRect
    {
        get
        {
            EnsureRect();
            var r = _rect;
            var m = _toCanvas;
            if (MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f)
            {
                var a = Vector2.Transform(r.Min, m);
                var b = Vector2.Transform(r.Max, m);
                return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            }
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rect in canvas units.</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Rect.Center, LocalToCanvas);

    /// <summary>Maps a canvas-space point into this element's local space (origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);

    /// <summary>Whether a canvas-space point lies inside the rect (rotation and scale honoured).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>Sets the size on one axis (0 = x, 1 = y) keeping the anchors, so that the rect is exactly <paramref name="size"/> long.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRectSize();
        var span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - span;
        else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes a new object with a rect transform under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : GameObject.CreateDetached(name);
        var rt = new RectTransform();
        go.AddComponent(rt);
        if (parent != null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>The object's rect transform, replacing a plain transform if it has one.</summary>
    public static RectTransform Of(GameObject go)
    {
        if (go.Transform is RectTransform rt) return rt;
        rt = new RectTransform();
        go.AddComponent(rt);
        return rt;
    }

    /// <summary>Asks the canvas above for a layout pass at the next layout point (after a change layout cannot see, such as padding edited in place).</summary>
    public void MarkLayoutDirty()
    {
        MarkRectDirty();
        MarkCanvasesDirty(this);
    }

    internal void SetRootSize(Vector2 size)
    {
        if (IsCanvasRoot && RootSize == size) return;
        IsCanvasRoot = true;
        RootSize = size;
        MarkLayoutDirty();
    }

    internal void ClearRoot()
    {
        if (!IsCanvasRoot) return;
        IsCanvasRoot = false;
        MarkLayoutDirty();
    }

    /// <summary>The canvas this element is drawn by (the topmost canvas above it), or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                if (t is RectTransform { CanvasHere: { } c }) found = c;
            }
            return found;
        }
    }

    protected override void OnTransformChanged()
    {
        MarkRectDirty();
        if (Parent != _lastParent)
        {
            if (_lastParent != null) MarkCanvasesDirty(_lastParent);
            _lastParent = Parent;
            MarkCanvasesDirty(this);
        }
    }

    protected override void OnChildrenChanged() => MarkCanvasesDirty(this);

    protected internal override void OnEnable() => MarkCanvasesDirty(this);

    protected internal override void OnDisable()
    {
        if (Parent != null) MarkCanvasesDirty(Parent);
    }

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkRectDirty();
        if (!Driving) MarkCanvasesDirty(this);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        _sizeDelta = size;
        _anchoredPosition = offsetMin + size * _pivot;
        MarkRectDirty();
        if (!Driving) MarkCanvasesDirty(this);
    }

    internal void SetAxis(int axis, float anchor, float anchoredPosition, float size)
    {
        var amin = _anchorMin;
        var amax = _anchorMax;
        var ap = _anchoredPosition;
        var sd = _sizeDelta;
        if (axis == 0)
        {
            amin.X = anchor;
            amax.X = anchor;
            ap.X = anchoredPosition;
            sd.X = size;
        }
        else
        {
            amin.Y = anchor;
            amax.Y = anchor;
            ap.Y = anchoredPosition;
            sd.Y = size;
        }
        if (amin == _anchorMin && amax == _anchorMax && ap == _anchoredPosition && sd == _sizeDelta) return;
        _anchorMin = amin;
        _anchorMax = amax;
        _anchoredPosition = ap;
        _sizeDelta = sd;
        MarkRectDirty();
    }

    private Vector2 ParentRectSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    private static void MarkCanvasesDirty(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            if (t is RectTransform { CanvasHere: { } c }) c.LayoutDirty = true;
        }
    }

    internal void MarkRectDirty()
    {
        if (_rectDirty) return;
        _rectDirty = true;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform rt) rt.MarkRectDirty();
        }
    }

    private void EnsureRect()
    {
        if (!_rectDirty) return;
        Vector2 size;
        Vector2 pivotInParent;
        Matrix3x2 parentToCanvas;
        if (IsCanvasRoot)
        {
            // A canvas root spans the canvas: canvas space is its parent space.
            size = RootSize;
            pivotInParent = size * _pivot;
            parentToCanvas = Matrix3x2.Identity;
        }
        else
        {
            UiRect parentRect;
            if (Parent is RectTransform p)
            {
                p.EnsureRect();
                parentRect = p._rect;
                parentToCanvas = p._toCanvas;
            }
            else
            {
                parentRect = UiRect.Empty;
                parentToCanvas = Matrix3x2.Identity;
            }
            var amin = parentRect.Min + parentRect.Size * _anchorMin;
            var amax = parentRect.Min + parentRect.Size * _anchorMax;
            size = amax - amin + _sizeDelta;
            pivotInParent = amin + (amax - amin) * _pivot + _anchoredPosition;
        }
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        // A canvas root's own scale and rotation place it in the world (world-space canvases), not in canvas space.
        _toCanvas = IsCanvasRoot ? Matrix3x2.CreateTranslation(pivotInParent) : LocalMatrix(pivotInParent) * parentToCanvas;
        _rectDirty = false;
    }

    private Matrix3x2 LocalMatrix(Vector2 translation)
    {
        var s = LocalScale;
        var q = LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0f, 0f, s.Y, translation.X, translation.Y);
        var rx = Vector3.Transform(Vector3.UnitX, q);
        var ry = Vector3.Transform(Vector3.UnitY, q);
        return new Matrix3x2(rx.X * s.X, rx.Y * s.X, ry.X * s.Y, ry.Y * s.Y, translation.X, translation.Y);
    }
}
