/*
 * Stores edge insets and reads them by axis index: 0 is horizontal, any other value vertical.
 */
namespace Varnok.Engine.UI;

/// <summary>Space inside a layout group's edges, in canvas units.</summary>
[Serializable]
public sealed class Padding
{
    /// <summary>
    /// Writing these fields requests no layout pass; call RectTransform.MarkLayoutDirty afterwards.
    /// </summary>
    public float left;
    public float right;
    public float top;
    public float bottom;

    public Padding()
    {
    }

    public Padding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    /// <summary>
    /// Vertical starts from the top edge, although canvas y grows upward.
    /// </summary>
    internal float Start(int axis) => axis == 0 ? left : top;

    internal float Total(int axis) => axis == 0 ? left + right : top + bottom;
}
