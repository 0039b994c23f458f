namespace Varnok.Engine.UI;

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
