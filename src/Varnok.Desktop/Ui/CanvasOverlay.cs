/*
 * Draws the canvas UI by passing the overlay frame's host and window size to a CanvasRenderer. The
 * projection delegate is made once in the constructor, so Draw2D puts the camera and size it reads
 * into fields just for the length of one draw.
 */
using System.Numerics;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop.Ui;

/// <summary>The canvas UI as a window overlay: drawn in window pixels after the 3D frame and the name tags.</summary>
internal sealed class CanvasOverlay : IDesktopOverlay
{
    private readonly CanvasRenderer _renderer = new();
    private readonly Func<Vector3, Vector3> _project;
    private Camera? _camera;
    private int _width;
    private int _height;

    public CanvasOverlay() => _project = Project;

    public void Draw3D(in OverlayFrame frame)
    {
    }

    public void Draw2D(in OverlayFrame frame)
    {
        _camera = frame.SceneCamera;
        _width = frame.Width;
        _height = frame.Height;
        try
        {
            // Without a scene camera no projection is passed, so Project can count on _camera
            // being set.
            _renderer.Draw(frame.Host, frame.Width, frame.Height, _camera != null ? _project : null);
        }
        finally
        {
            _camera = null;
        }
    }

    public void Unload() => _renderer.Unload();

    private Vector3 Project(Vector3 world) => _camera!.WorldToScreenPoint(world, _width, _height);
}
