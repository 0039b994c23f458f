using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. Its rect transform spans the whole canvas; children are laid
/// out inside it, drawn in sibling order (later siblings on top), and canvases are drawn in
/// ascending <see cref="SortOrder"/> (higher on top and first to receive the pointer).
/// </summary>
/// <remarks>
/// The scaler: the reference resolution is 1080 × 1920 portrait. With
/// <see cref="CanvasScaleMode.MatchWidth"/> (the default) the canvas is always 1080 units wide: on a
/// window taller than 9:16 (9:19.5, 9:21) it is taller than 1920 — the extra height goes to the
/// elements anchored to the top and bottom, so nothing is cut and nothing is stretched — and on a
/// window wider than 9:16 (a landscape desktop window) the 1080 × 1920 canvas is shown whole,
/// centred, with bars on the sides, so every screen stays usable at every aspect. Screens anchor
/// their panels to the top and bottom edges rather than assuming 1920 units of height.
/// A canvas nested inside another canvas is drawn as part of the outer one.
/// </remarks>
public sealed class Canvas : Component
{
    [SerializeField] private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    [SerializeField] private int _sortOrder;
    [SerializeField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [SerializeField] private CanvasScaleMode _scaleMode = CanvasScaleMode.MatchWidth;

    private RectTransform? _rect;
    private UiSystem? _system;

    private bool _layoutDirty = true;

    /// <summary>Set when anything in the tree changed that the layout pass reads; setting it tells the UI system to look again.</summary>
    internal bool LayoutDirty
    {
        get => _layoutDirty;
        set
        {
            _layoutDirty = value;
            if (value) _system?.RequestLayout();
        }
    }

    internal readonly UiDrawList DrawList = new();

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            LayoutDirty = true;
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            // Canvases are put back in order at the next layout point.
            _system?.RequestLayout();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            LayoutDirty = true;
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            LayoutDirty = true;
        }
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>The scaler's mapping for a window of the given size in pixels.</summary>
    public CanvasScaling ScalingFor(int windowWidth, int windowHeight) =>
        CanvasScaling.Compute(windowWidth, windowHeight, _referenceResolution, _scaleMode);

    /// <summary>The scaler's mapping for the host's current window size.</summary>
    public CanvasScaling Scaling
    {
        get
        {
            var host = GameHost.Current;
            return ScalingFor(host.ScreenWidth, host.ScreenHeight);
        }
    }

    /// <summary>The canvas's size in canvas units as of the last layout.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>True if no canvas above this one draws it (nested canvases are part of their outer canvas).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            }
            return true;
        }
    }

    /// <summary>The graphics drawn this frame, back to front, with their clip rects and opacity; built when first read after the layout point.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems
    {
        get
        {
            _system?.EnsureDrawLists();
            return DrawList.Items;
        }
    }

    /// <summary>A world-space canvas's point in canvas units as a world position.</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var rt = RectTransform;
        var local = canvasPoint - rt.Size * rt.Pivot;
        return Vector3.Transform(new Vector3(local, 0f), rt.LocalToWorld);
    }

    protected internal override void OnCreate()
    {
        _rect = RectTransform.Of(GameObject);
    }

    protected internal override void OnEnable()
    {
        var rt = RectTransform;
        rt.CanvasHere = this;
        LayoutDirty = true;
        // Sized at once, so rects read before the first layout point already see the canvas.
        var host = GameHost.Current;
        if (IsRootCanvas) rt.SetRootSize(_renderMode == CanvasRenderMode.ScreenSpace ? ScalingFor(host.ScreenWidth, host.ScreenHeight).CanvasSize : rt.SizeDelta);
        _system = GameHost.Current.GetSystem<UiSystem>();
        _system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_rect != null && _rect.CanvasHere == this) _rect.CanvasHere = null;
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>A canvas inside another is an ordinary element of the outer one.</summary>
    internal void UpdateAsNested() => RectTransform.ClearRoot();

    /// <summary>Fits the root to the window (screen space) and runs the layout pass if something changed; true when it ran.</summary>
    internal bool UpdateLayout(int windowWidth, int windowHeight)
    {
        var rt = RectTransform;
        rt.CanvasHere ??= this;
        if (_renderMode == CanvasRenderMode.ScreenSpace)
        {
            rt.SetRootSize(ScalingFor(windowWidth, windowHeight).CanvasSize);
        }
        else
        {
            rt.SetRootSize(rt.SizeDelta);
        }
        if (!LayoutDirty) return false;
        LayoutDirty = false;
        LayoutPass.Run(rt);
        return true;
    }

    /// <summary>Runs the layout now (tests and code that must read rects before the frame's layout point).</summary>
    public void ForceLayout()
    {
        var host = GameHost.Current;
        LayoutDirty = true;
        UpdateLayout(host.ScreenWidth, host.ScreenHeight);
        DrawList.Build(this);
    }
}
