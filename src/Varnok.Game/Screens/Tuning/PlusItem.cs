using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Garage;

namespace Varnok.Game.Screens.Tuning;

/// <summary>The plus marker over one tuning part; the tuning screen keeps it over the part on screen.</summary>
public sealed class PlusItem : Component
{
    public Button? selectBtn;

    public TransportTuningPart? Part { get; private set; }

    private Transform? _target;

    public void Setup(TransportTuningPart part)
    {
        Part = part;
        _target = part.DetailWorldPoint;
    }

    /// <summary>Puts the marker over its part as the main camera sees it; hidden behind the camera.</summary>
    public void Follow()
    {
        var camera = Varnok.Engine.Rendering.Camera.Main;
        if (_target == null || !_target.IsAlive || camera == null) return;
        var host = GameHost.Current;
        var screen = camera.WorldToScreenPoint(_target.Position, host.ScreenWidth, host.ScreenHeight);
        var rt = RectTransform.Of(GameObject);
        var canvas = FindCanvas();
        if (canvas == null) return;
        if (screen.Z <= 0f)
        {
            rt.LocalScale = Vector3.Zero;
            return;
        }
        rt.LocalScale = Vector3.One;
        var canvasPoint = canvas.Scaling.WindowToCanvas(new Vector2(screen.X, screen.Y));
        rt.AnchoredPosition = Results.UiPlacement.AnchoredPositionFor(rt, canvasPoint);
    }

    private Canvas? _canvas;

    private Canvas? FindCanvas()
    {
        if (_canvas is { IsAlive: true }) return _canvas;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GetComponent<Canvas>() is { IsRootCanvas: true } c) return _canvas = c;
        }
        return null;
    }
}
