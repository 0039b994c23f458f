using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Screens.Results;

/// <summary>Canvas-space placement for elements that move between parents or fly across the screen.</summary>
internal static class UiPlacement
{
    /// <summary>Brings the canvas's layout up to date, so rects read now are where they will be drawn.</summary>
    public static void RefreshLayout() => GameHost.Current.GetSystem<UiSystem>()?.RefreshCanvases();

    /// <summary>The anchored position that puts the centre of <paramref name="rt"/> on a canvas point.</summary>
    public static Vector2 AnchoredPositionFor(RectTransform rt, Vector2 canvasPoint)
    {
        if (rt.Parent is not RectTransform parent) return rt.AnchoredPosition + (canvasPoint - rt.CanvasCenter);
        return rt.AnchoredPosition + parent.CanvasToLocal(canvasPoint) - parent.CanvasToLocal(rt.CanvasCenter);
    }

    /// <summary>The anchored position that puts the pivot of <paramref name="rt"/> on a canvas point.</summary>
    public static Vector2 AnchoredPositionForPivot(RectTransform rt, Vector2 canvasPoint)
    {
        var pivot = Vector2.Transform(Vector2.Zero, rt.LocalToCanvas);
        if (rt.Parent is not RectTransform parent) return rt.AnchoredPosition + (canvasPoint - pivot);
        return rt.AnchoredPosition + parent.CanvasToLocal(canvasPoint) - parent.CanvasToLocal(pivot);
    }

    /// <summary>Moves an element under another parent without moving it on screen.</summary>
    public static void Reparent(RectTransform rt, Transform parent)
    {
        var centre = rt.CanvasCenter;
        rt.SetParent(parent, false);
        rt.AnchoredPosition = AnchoredPositionFor(rt, centre);
    }
}
