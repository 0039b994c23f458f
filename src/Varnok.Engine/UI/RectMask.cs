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
