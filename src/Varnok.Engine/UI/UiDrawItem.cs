namespace Varnok.Engine.UI;

/// <summary>One graphic of a canvas as drawn this frame.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(Graphic graphic, UiRect clip, bool clipped, float alpha, bool blocksRaycasts, bool interactable, bool visible)
    {
        Graphic = graphic;
        Clip = clip;
        Clipped = clipped;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Interactable = interactable;
        Visible = visible;
    }

    public Graphic Graphic { get; }

    /// <summary>The canvas-space rect the graphic is clipped to (the intersection of the masks above it).</summary>
    public UiRect Clip { get; }

    /// <summary>Whether any mask is above the graphic (else <see cref="Clip"/> is infinite).</summary>
    public bool Clipped { get; }

    /// <summary>Product of the canvas groups above: multiply it onto the graphic's alpha.</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }

    public bool Interactable { get; }

    /// <summary>False for a mask's own graphic when it is not shown (it still catches the pointer).</summary>
    public bool Visible { get; }
}
