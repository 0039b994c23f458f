namespace Varnok.Engine.UI;

/// <summary>
/// Clips every descendant to this element's rect (axis-aligned canvas rect; masks nest by
/// intersection). Pointer hits outside the rect do not reach the clipped elements either.
/// </summary>
public class RectMask : Component
{
    public RectTransform RectTransform => Transform as RectTransform ?? RectTransform.Of(GameObject);

    protected internal override void OnCreate() => RectTransform.Of(GameObject);
}

/// <summary>
/// A clipping mask that also decides whether its own graphic is drawn: the viewport of a scroll
/// area. The clip is the rect (rounded corners of the graphic are not honoured by the clip).
/// </summary>
public sealed class Mask : RectMask
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
