using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic with <see cref="RaycastTarget"/> catches the
/// pointer over its rect; graphics are drawn in hierarchy order, parents before children.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer stops at this graphic (and reaches the button or scroll area it belongs to).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Multiplied onto <see cref="Color"/> when drawn; buttons tint their target graphic through it.</summary>
    public Color Tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour the renderer draws with before canvas-group opacity: colour × tint.</summary>
    public Color DrawColor => _color * _tint;

    public RectTransform RectTransform => Transform as RectTransform ?? RectTransform.Of(GameObject);

    /// <summary>Whether a canvas-space point hits this graphic; the rect by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    protected internal override void OnCreate() => RectTransform.Of(GameObject);
}
