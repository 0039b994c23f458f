using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Physics;
using static Varnok.Desktop.RaylibConvert;

namespace Varnok.Desktop.Dev;

/// <summary>
/// Development overlay (only with --dev): F3 shows collider outlines, trigger volumes, wheels and
/// the ray casts of the last frame, drawn over the scene without depth so nothing hides them.
/// </summary>
public sealed class PhysicsDebugOverlay : IDesktopOverlay
{
    public const Key ToggleKey = Key.F3;

    private readonly List<PhysicsDebugLine> _lines = new(4096);

    public void Draw3D(in OverlayFrame frame)
    {
        if (frame.Host.Input.GetKeyDown(ToggleKey))
        {
            PhysicsDebug.Enabled = !PhysicsDebug.Enabled;
            Log.Info(PhysicsDebug.Enabled ? "physics overlay on" : "physics overlay off");
        }
        if (!PhysicsDebug.Enabled) return;
        _lines.Clear();
        PhysicsDebug.Collect(_lines);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in _lines) Raylib.DrawLine3D(ToRaylib(l.From), ToRaylib(l.To), ToRaylib(l.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public void Draw2D(in OverlayFrame frame)
    {
        if (PhysicsDebug.Enabled) Raylib.DrawText("physics (F3)", 8, frame.Height - 22, 16, Raylib_cs.Color.Yellow);
    }

    public void Unload() => PhysicsDebug.Enabled = false;
}
