using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// The canvas event system and layout driver. At the start of the frame (after the input
/// snapshot) it brings every canvas's layout up to date, hit-tests the pointer
/// against raycast targets front to back — canvases by descending sort order, graphics in reverse
/// draw order, honouring masks and canvas groups — and sends press, release, click, drag, hover
/// and wheel events, then keyboard shortcuts and the focused selectable's submit (Enter, Space).
/// At the end of the frame (after every <c>OnLateUpdate</c>) it runs the layout passes that
/// changes asked for and lets scroll areas coast and clamp; the draw lists are built once a frame
/// when first read (the renderer, the pointer). Pointer positions are window pixels, mapped to
/// each canvas by its scaler.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<Selectable> _selectableScratch = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<ScrollRect> _scrollScratch = [];
    private readonly PointerEvent _event = new();

    private IPointerPressHandler? _pressHandler;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private IPointerHoverHandler? _hovered;
    private Canvas? _pressCanvas;
    private Vector2 _pressWindow;
    private Vector2 _lastWindow;
    private bool _dragging;
    private bool _pointerSeen;

    /// <summary>After the layout systems of other parts of the engine (it runs last in each phase).</summary>
    public override int Order => SystemOrder.Ui;

    /// <summary>How far, in window pixels, a held pointer moves before a drag begins (and the press no longer counts as a click).</summary>
    public float DragThresholdPixels { get; set; } = 12f;

    /// <summary>Any button was clicked (by pointer, key or code), after its own listeners ran: the game's tap sound hangs here.</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyClicked(Button button)
    {
        try
        {
            ButtonClicked?.Invoke(button);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "button click listener");
        }
    }

    /// <summary>The selectable that Enter and Space act on: the last one pressed, or set by code.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>
    /// The raycast target under the pointer at the start of this frame, or null: game input that
    /// reads taps on the world checks it so a tap on a button does not also steer.
    /// </summary>
    public Graphic? PointerOverGraphic { get; private set; }

    /// <summary>True when the pointer is over a raycast target of a canvas this frame.</summary>
    public bool IsPointerOverUi => PointerOverGraphic != null;

    /// <summary>The root canvases being drawn, in ascending sort order (back to front).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void SetFocus(Selectable? selectable) => Focused = selectable;

    /// <summary>Moves whenever a canvas comes or goes (a screen opened or closed), for renderers that prepare per screen.</summary>
    public int CanvasesVersion { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _drawListsStale = true;
        _layoutRequested = true;
        CanvasesVersion++;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _drawListsStale = true;
        _layoutRequested = true;
        CanvasesVersion++;
    }

    private readonly List<(string Path, float Units, float UpToScale)> _expectedTexts = [];
    private readonly HashSet<(string Path, float Units, float UpToScale)> _expectedTextSet = [];
    private readonly List<string> _expectedSprites = [];
    private readonly HashSet<string> _expectedSpriteSet = new(StringComparer.Ordinal);

    /// <summary>
    /// Font files and sizes (in canvas units) that screens not open yet will show text in, as
    /// declared by <see cref="ExpectTextsOf"/>: a renderer rasterises them ahead, so the frame a
    /// screen opens in does not wait on a font. <c>UpToScale</c> above 1 is a text that pops in
    /// scaled up to that much (a tween on its transform) and settles at 1.
    /// </summary>
    public IReadOnlyList<(string Path, float Units, float UpToScale)> ExpectedTexts => _expectedTexts;

    /// <summary>Moves whenever <see cref="ExpectedTexts"/> grows.</summary>
    public int ExpectedTextsVersion { get; private set; }

    /// <summary>
    /// Sprite files that screens not open yet will draw, as declared by <see cref="ExpectImagesOf"/>:
    /// a renderer decodes their files ahead, so a screen's first frame does not wait on reading them.
    /// </summary>
    public IReadOnlyList<string> ExpectedSprites => _expectedSprites;

    /// <summary>Moves whenever <see cref="ExpectedSprites"/> grows.</summary>
    public int ExpectedSpritesVersion { get; private set; }

    /// <summary>
    /// Declares the font and size of every text of a template (hidden ones too), as a screen made
    /// from it will show them; <paramref name="upToScale"/> when its texts pop in scaled up to that.
    /// </summary>
    public void ExpectTextsOf(GameObject template, float upToScale = 1f)
    {
        foreach (var text in template.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var path = UiFonts.FilePathOf(text.Font);
            if (path == null) continue;
            // The template's own scales, as they will sit under a canvas drawn at its scaler's scale.
            var scale = 1f;
            for (Transform? t = text.Transform; t != null; t = t.Parent) scale *= MathF.Abs(t.LocalScale.X);
            var entry = (path, text.FontSize * scale, MathF.Max(1f, upToScale));
            if (entry.Item2 <= 0f || !_expectedTextSet.Add(entry)) continue;
            _expectedTexts.Add(entry);
            ExpectedTextsVersion++;
        }
    }

    /// <summary>Declares the sprite files of every image of a template (hidden ones too).</summary>
    public void ExpectImagesOf(GameObject template)
    {
        foreach (var image in template.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite?.FilePath is not { } path || !_expectedSpriteSet.Add(path)) continue;
            _expectedSprites.Add(path);
            ExpectedSpritesVersion++;
        }
    }

    /// <summary>A canvas was marked for layout, re-sorted, or came or went: the next layout point looks at the canvases again.</summary>
    internal void RequestLayout() => _layoutRequested = true;

    /// <summary>How many times the canvases were looked at for layout (for tests).</summary>
    internal int LayoutChecks { get; private set; }

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        if (Focused == s) Focused = null;
    }

    internal void Register(ScrollRect s)
    {
        if (!_scrollRects.Contains(s)) _scrollRects.Add(s);
    }

    internal void Unregister(ScrollRect s) => _scrollRects.Remove(s);

    protected internal override void OnEarlyUpdate()
    {
        LayoutIfRequested();
        var input = Host.Input;
        // A handler that throws (game code behind a button) is logged and play goes on.
        try
        {
            ProcessPointer(input);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI pointer event");
            ClearPointer();
        }
        try
        {
            ProcessKeys(input);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI key event");
        }
        var dt = Host.Clock.UnscaledDeltaTime;
        _selectableScratch.Clear();
        _selectableScratch.AddRange(_selectables);
        foreach (var s in _selectableScratch)
        {
            if (s.IsAlive) s.UpdateLook(dt);
        }
    }

    protected internal override void OnLateUpdate()
    {
        LayoutIfRequested();
        var dt = Host.Clock.UnscaledDeltaTime;
        _scrollScratch.Clear();
        _scrollScratch.AddRange(_scrollRects);
        foreach (var s in _scrollScratch)
        {
            if (s.IsActiveAndEnabled) s.LateStep(dt);
        }
        LayoutIfRequested();
        // Built when first read: by the renderer after this frame, or by the next frame's pointer.
        _drawListsStale = true;
    }

    protected internal override void OnDispose()
    {
        _canvases.Clear();
        _selectables.Clear();
        _scrollRects.Clear();
        ClearPointer();
    }

    /// <summary>Runs pending layout passes and rebuilds every canvas's draw list now.</summary>
    public void RefreshCanvases()
    {
        LayoutCanvases();
        BuildDrawLists();
    }

    /// <summary>
    /// Brings layout and draw lists up to date for drawing or hit testing: the layout is looked at
    /// only when something asked for it since the last look, and the draw lists are built at most
    /// once a frame, when first read after the frame's layout point (a host without a renderer
    /// whose pointer rests builds none).
    /// </summary>
    public void EnsureDrawLists()
    {
        LayoutIfRequested();
        if (_drawListsStale) BuildDrawLists();
    }

    private bool _drawListsStale = true;
    private bool _layoutRequested = true;
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;

    /// <summary>
    /// Runs the layout unless nothing changed since the last time: no canvas was marked, sorted,
    /// added or removed, and the window kept its size.
    /// </summary>
    private void LayoutIfRequested()
    {
        if (!_layoutRequested && _laidOutWidth == Host.ScreenWidth && _laidOutHeight == Host.ScreenHeight) return;
        LayoutCanvases();
    }

    private void BuildDrawLists()
    {
        _drawListsStale = false;
        foreach (var c in _canvases)
        {
            if (c.IsRootCanvas) c.DrawList.Build(c);
        }
    }

    private void LayoutCanvases()
    {
        // Cleared first: a mark made while the passes run (one canvas's layout moving another's)
        // is looked at again next time.
        _layoutRequested = false;
        _laidOutWidth = Host.ScreenWidth;
        _laidOutHeight = Host.ScreenHeight;
        LayoutChecks++;
        SortCanvases();
        foreach (var c in _canvases)
        {
            if (c.IsRootCanvas)
            {
                if (c.UpdateLayout(Host.ScreenWidth, Host.ScreenHeight)) _drawListsStale = true;
            }
            else
            {
                c.UpdateAsNested();
            }
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and linear for the already-sorted usual case.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// The frontmost raycast target under a window-pixel point: the graphic, its canvas, the point in
    /// that canvas's units and its draw item; false when the pointer is over nothing.
    /// </summary>
    public bool Raycast(Vector2 windowPoint, out UiDrawItem hit, out Canvas? canvas, out Vector2 canvasPoint)
    {
        EnsureDrawLists();
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var c = _canvases[ci];
            if (c.RenderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var p = c.ScalingFor(Host.ScreenWidth, Host.ScreenHeight).WindowToCanvas(windowPoint);
            var items = c.DrawList.Items;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!item.BlocksRaycasts || !g.RaycastTarget) continue;
                if (item.Clipped && !item.Clip.Contains(p)) continue;
                if (!g.IsAlive || !g.HitTest(p)) continue;
                hit = item;
                canvas = c;
                canvasPoint = p;
                return true;
            }
        }
        hit = default;
        canvas = null;
        canvasPoint = default;
        return false;
    }

    /// <summary>The nearest component of type T on the object or above it that is active and enabled.</summary>
    public static T? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T handler && comps[i].IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    private void ProcessPointer(InputState input)
    {
        var window = input.PointerPosition;
        // Without a window nobody sees hover: a pointer that rests and does nothing is not looked
        // up again, so a headless run builds no draw lists for it.
        if (Host.Headless && _pointerSeen && window == _lastWindow && !input.PointerDown && !input.PointerHeld && !input.PointerUp && input.WheelDelta == 0f)
        {
            if (PointerOverGraphic is { IsAlive: false }) PointerOverGraphic = null;
            return;
        }
        var over = Raycast(window, out var hit, out var canvas, out var canvasPoint);
        var hitObject = over ? hit.Graphic.GameObject : null;
        PointerOverGraphic = over ? hit.Graphic : null;
        var eventCanvas = canvas ?? _pressCanvas ?? FirstScreenCanvas();
        var scaling = eventCanvas?.ScalingFor(Host.ScreenWidth, Host.ScreenHeight);
        if (!over && scaling is { } s) canvasPoint = s.WindowToCanvas(window);
        var delta = Vector2.Zero;
        if (_pointerSeen && scaling is { } sc) delta = sc.WindowToCanvas(window) - sc.WindowToCanvas(_lastWindow);
        _pointerSeen = true;
        _lastWindow = window;

        var e = _event;
        e.Position = canvasPoint;
        e.WindowPosition = window;
        e.Delta = delta;
        e.Canvas = eventCanvas;
        e.Target = over ? hit.Graphic : null;
        e.ScrollDelta = input.WheelDelta;

        var hover = FindHandler<IPointerHoverHandler>(hitObject);
        if (!ReferenceEquals(hover, _hovered))
        {
            if (IsLive(_hovered)) _hovered!.OnPointerExit(e);
            _hovered = hover;
            hover?.OnPointerEnter(e);
        }

        if (input.PointerDown)
        {
            CancelPress(e);
            _pressHandler = FindHandler<IPointerPressHandler>(hitObject);
            _clickHandler = FindHandler<IPointerClickHandler>(hitObject);
            _dragHandler = FindHandler<IDragHandler>(hitObject);
            _pressCanvas = canvas;
            _pressWindow = window;
            _dragging = false;
            e.PressPosition = canvasPoint;
            _pressHandler?.OnPointerPress(e);
        }

        if (input.PointerHeld && !input.PointerDown && IsLive(_dragHandler))
        {
            if (!_dragging && Vector2.Distance(window, _pressWindow) > DragThresholdPixels)
            {
                _dragging = true;
                // A drag is not a click: a button under a scroll area lets go of the press.
                if (IsLive(_pressHandler) && !ReferenceEquals(_pressHandler, _dragHandler))
                {
                    _pressHandler!.OnPointerRelease(e);
                    _pressHandler = null;
                }
                _clickHandler = null;
                var full = scaling is { } sd ? sd.WindowToCanvas(window) - sd.WindowToCanvas(_pressWindow) : Vector2.Zero;
                e.Delta = full;
                _dragHandler!.OnBeginDrag(e);
                _dragHandler.OnDrag(e);
                e.Delta = delta;
            }
            else if (_dragging)
            {
                _dragHandler!.OnDrag(e);
            }
        }

        if (input.PointerUp)
        {
            if (_dragging && IsLive(_dragHandler)) _dragHandler!.OnEndDrag(e);
            if (IsLive(_pressHandler)) _pressHandler!.OnPointerRelease(e);
            var click = _clickHandler;
            var wasDragging = _dragging;
            ClearPointer();
            if (!wasDragging && click != null && IsLive(click) && ReferenceEquals(FindHandler<IPointerClickHandler>(hitObject), click)) click.OnPointerClick(e);
        }

        if (input.WheelDelta != 0f) FindHandler<IScrollHandler>(hitObject)?.OnScroll(e);
    }

    private void CancelPress(PointerEvent e)
    {
        if (_dragging && IsLive(_dragHandler)) _dragHandler!.OnEndDrag(e);
        if (IsLive(_pressHandler)) _pressHandler!.OnPointerRelease(e);
        ClearPointer();
    }

    private void ClearPointer()
    {
        _pressHandler = null;
        _clickHandler = null;
        _dragHandler = null;
        _pressCanvas = null;
        _dragging = false;
    }

    private Canvas? FirstScreenCanvas()
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            if (_canvases[i].RenderMode == CanvasRenderMode.ScreenSpace) return _canvases[i];
        }
        return null;
    }

    private static bool IsLive(object? handler) => handler is Component { IsActiveAndEnabled: true };

    private void ProcessKeys(InputState input)
    {
        TrackDevice(input);
        var submitKeyUsed = false;
        // Once the player has moved the focus with keys, Enter and Space act on the focused widget
        // rather than on the screen's main button.
        // The keys first: FocusVisible hit-tests the focused widget, which no frame without Enter or Space needs.
        var focusSubmit = (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) && FocusVisible && Focused!.IsInteractable();
        _keyScratch.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is not Button b) continue;
            AddIfDown(input, b, b.Shortcut, focusSubmit);
            AddIfDown(input, b, b.AltShortcut, focusSubmit);
        }
        while (_keyScratch.Count > 0)
        {
            // One key presses one button: the frontmost interactable one with that shortcut that a
            // tap could reach (a screen on top hides the shortcuts of the screens below it).
            var key = _keyScratch[0].Key;
            Button? best = null;
            var bestRank = long.MinValue;
            for (var i = _keyScratch.Count - 1; i >= 0; i--)
            {
                var (b, k) = _keyScratch[i];
                if (k != key) continue;
                _keyScratch.RemoveAt(i);
                if (!b.IsInteractable() || !IsReachable(b)) continue;
                var rank = DrawRank(b);
                if (best == null || rank > bestRank)
                {
                    best = b;
                    bestRank = rank;
                }
            }
            if (best == null || _pressedScratch.Contains(best)) continue;
            if (key is Key.Enter or Key.Space) submitKeyUsed = true;
            // A button answers once a frame, even when both of its keys went down.
            _pressedScratch.Add(best);
            best.Press();
        }
        _pressedScratch.Clear();
        if (focusSubmit)
        {
            Focused!.OnSubmit();
            return;
        }
        if (!submitKeyUsed && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) && Focused is { } f && f.IsInteractable()) f.OnSubmit();
        ProcessNavigation(input);
    }

    /// <summary>
    /// True after a key or pad button was used and until the pointer moves or presses: the time to
    /// show key caps on buttons and the focus frame.
    /// </summary>
    public bool KeyboardActive { get; private set; }

    /// <summary>The last key-like input came from a pad (caps then name pad buttons).</summary>
    public bool PadActive { get; private set; }

    /// <summary>The focus was moved with keys or the pad and is still on a widget a tap could reach: draw its frame.</summary>
    public bool FocusVisible => KeyboardActive && _focusByKeys && Focused is { } f && f.IsActiveAndEnabled && IsReachable(f);

    private bool _focusByKeys;

    private readonly List<(Button Button, Key Key)> _keyScratch = [];
    private readonly List<Button> _pressedScratch = [];

    private void AddIfDown(InputState input, Button b, Key key, bool focusSubmit)
    {
        if (key == Key.None || !input.GetKeyDown(key)) return;
        if (focusSubmit && key is Key.Enter or Key.Space) return;
        _keyScratch.Add((b, key));
    }

    private void TrackDevice(InputState input)
    {
        if (input.PointerDown || input.PointerDelta.LengthSquared() > PointerMoveForMousePixels * PointerMoveForMousePixels)
        {
            KeyboardActive = false;
            _focusByKeys = false;
        }
        if (input.AnyKeyDown)
        {
            KeyboardActive = true;
            PadActive = input.AnyPadDown;
        }
    }

    /// <summary>How far the mouse moves in one frame, in window pixels, before key caps give way to the pointer.</summary>
    public const float PointerMoveForMousePixels = 3f;

    private void ProcessNavigation(InputState input)
    {
        var tab = input.GetKeyDown(Key.Tab);
        var dir = input.GetKeyDown(Key.Up) ? new Vector2(0, 1)
            : input.GetKeyDown(Key.Down) ? new Vector2(0, -1)
            : input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (!tab && dir == Vector2.Zero) return;
        var current = Focused is { } f && f.IsInteractable() && IsReachable(f) ? f : null;
        if (current != null && _focusByKeys && dir.X != 0f && current.OnMove(dir.X > 0f ? 1 : -1)) return;
        if (current == null || !_focusByKeys)
        {
            // The first move shows where the focus is: on the screen's main button, else the first widget.
            var start = current ?? DefaultFocus();
            if (start != null) FocusByKeys(start);
            return;
        }
        var next = tab ? NextInReadingOrder(current, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1) : NearestInDirection(current, dir);
        if (next != null) FocusByKeys(next);
    }

    private void FocusByKeys(Selectable s)
    {
        Focused = s;
        _focusByKeys = true;
    }

    /// <summary>Moves the focus as the arrow keys would, from code (tests, dev tools).</summary>
    public void FocusFromKeys(Selectable s) => FocusByKeys(s);

    private Selectable? DefaultFocus()
    {
        Selectable? first = null;
        var firstKey = default(Vector2);
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!s.IsInteractable() || !IsReachable(s)) continue;
            if (s is Button { Shortcut: Key.Enter or Key.Space }) return s;
            var c = CenterOf(s);
            if (first == null || ReadsBefore(c, firstKey))
            {
                first = s;
                firstKey = c;
            }
        }
        return first;
    }

    private Selectable? NextInReadingOrder(Selectable from, int step)
    {
        var origin = CenterOf(from);
        Selectable? best = null, wrap = null;
        Vector2 bestC = default, wrapC = default;
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !s.IsInteractable() || !IsReachable(s)) continue;
            var c = CenterOf(s);
            var after = step > 0 ? ReadsBefore(origin, c) : ReadsBefore(c, origin);
            if (after)
            {
                if (best == null || (step > 0 ? ReadsBefore(c, bestC) : ReadsBefore(bestC, c)))
                {
                    best = s;
                    bestC = c;
                }
            }
            else if (wrap == null || (step > 0 ? ReadsBefore(c, wrapC) : ReadsBefore(wrapC, c)))
            {
                wrap = s;
                wrapC = c;
            }
        }
        return best ?? wrap;
    }

    /// <summary>Reading order on the canvas (+y up): rows from the top, left to right within a row.</summary>
    private static bool ReadsBefore(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y > b.Y : a.X < b.X;

    private const float RowTolerance = 40f;

    private Selectable? NearestInDirection(Selectable from, Vector2 dir)
    {
        var origin = CenterOf(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (ReferenceEquals(s, from) || !s.IsInteractable() || !IsReachable(s)) continue;
            var v = CenterOf(s) - origin;
            var along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                best = s;
                bestScore = score;
            }
        }
        return best;
    }

    private static Vector2 CenterOf(Selectable s) => s.RectTransform.CanvasCenter;

    /// <summary>
    /// Whether a tap at the widget's centre would reach it: the frontmost raycast target there is the
    /// widget or inside it. Keys and the pad act only on what a tap could press.
    /// </summary>
    public bool IsReachable(Selectable s)
    {
        if (!s.IsActiveAndEnabled) return false;
        var rt = s.RectTransform;
        var canvas = rt.RootCanvas;
        if (canvas == null || !canvas.IsActiveAndEnabled) return false;
        var point = canvas.ScalingFor(Host.ScreenWidth, Host.ScreenHeight).CanvasToWindow(rt.CanvasCenter);
        return Raycast(point, out var hit, out _, out _) && hit.Graphic.Transform.IsChildOf(rt);
    }

    /// <summary>
    /// The buttons whose shortcut a key press would press right now, each with its key (one button
    /// per key: the one that wins). The desktop draws a key cap on each.
    /// </summary>
    public void CollectKeyCaps(List<Button> into)
    {
        into.Clear();
        for (var i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is not Button { Shortcut: not Key.None } b || !b.IsInteractable() || !IsReachable(b)) continue;
            var replaced = false;
            for (var j = 0; j < into.Count; j++)
            {
                if (into[j].Shortcut != b.Shortcut) continue;
                if (DrawRank(b) > DrawRank(into[j])) into[j] = b;
                replaced = true;
                break;
            }
            if (!replaced) into.Add(b);
        }
    }

    /// <summary>Orders selectables front to back: canvas position, then draw position of its graphic.</summary>
    private long DrawRank(Selectable s)
    {
        EnsureDrawLists();
        var g = s.TargetGraphic ?? s.GameObject.GetComponent<Graphic>();
        for (var ci = 0; ci < _canvases.Count; ci++)
        {
            var items = _canvases[ci].DrawList.Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (ReferenceEquals(items[i].Graphic, g)) return ((long)ci << 32) | (uint)i;
            }
        }
        return -1;
    }
}
