using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>The debug lines of one host; filled during the frame, drawn after it, cleared as the next frame begins.</summary>
public sealed class DebugDrawBuffer
{
    private readonly List<DebugLine> _lines = new(256);
    private double _now;

    /// <summary>On in development mode; when off, nothing is collected.</summary>
    public bool Enabled { get; set; }

    public int Count => _lines.Count;

    public DebugLine this[int index] => _lines[index];

    public void Add(Vector3 from, Vector3 to, Color color, float duration)
    {
        if (Enabled) _lines.Add(new DebugLine(from, to, color, _now + Math.Max(0f, duration)));
    }

    /// <summary>Drops the lines whose time is up (those of the last frame when drawn with no duration).</summary>
    internal void BeginFrame(double now)
    {
        _now = now;
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].ExpiresAt > now) _lines[kept++] = _lines[i];
        }
        _lines.RemoveRange(kept, _lines.Count - kept);
    }

    public void Clear() => _lines.Clear();
}
