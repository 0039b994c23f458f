using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Racers;

/// <summary>
/// Keeps the racers' name tags readable on the race screen: a tag that would reach past a side of
/// the screen slides back in along the camera's right, and a tag that would cover a nearer one
/// stacks above it (the far ones give way, the nearest stays put). Runs after the tags have been
/// placed over their racers for the frame; the offsets are not kept, so nothing drifts.
/// </summary>
public sealed class PlayerTagLayout
{
    /// <summary>The tag's background in its own units: centred 0.2 to the right of its anchor, 3.4 wide and 0.85 high.</summary>
    public const float CentreX = 0.2f;
    public const float HalfWidth = 1.7f;
    public const float HalfHeight = 0.425f;

    /// <summary>How wide a name is drawn per character, in cap heights (the tag font's average advance and spacing).</summary>
    public const float CharWidthPerCap = 1.0f;

    /// <summary>Window pixels kept clear at the screen's sides, and between stacked tags.</summary>
    public const float Margin = 10f;

    private Slot[] _slots = [];

    private struct Slot
    {
        public PlayerTag Tag;
        public float Depth;
        public float PixelsPerUnit;
        public float Left, Right, Top, Bottom;
    }

    /// <summary>Arranges the active tags as <paramref name="camera"/> sees them on a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public void Arrange(IReadOnlyList<PlayerTag> tags, Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (_slots.Length < tags.Count) _slots = new Slot[tags.Count];
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var n = 0;
        for (var i = 0; i < tags.Count; i++)
        {
            var tag = tags[i];
            if (tag == null || !tag.IsAlive || !tag.GameObject.ActiveInHierarchy) continue;
            var at = tag.Transform.Position;
            var s = camera.WorldToScreenPoint(at, width, height);
            if (s.Z <= 0f) continue;
            var scale = MathF.Abs(tag.Transform.LossyScale.X);
            var s1 = camera.WorldToScreenPoint(at + right * scale, width, height);
            var ppu = MathF.Abs(s1.X - s.X);
            if (ppu < 1e-3f) continue;
            var (l, r, h) = Extent(tag);
            _slots[n++] = new Slot
            {
                Tag = tag, Depth = s.Z, PixelsPerUnit = ppu,
                Left = s.X + l * ppu, Right = s.X + r * ppu, Top = s.Y - h * ppu, Bottom = s.Y + h * ppu,
            };
        }
        // Nearest first: a nearer tag keeps its place, the farther ones move.
        for (var i = 1; i < n; i++)
        {
            var slot = _slots[i];
            var j = i - 1;
            while (j >= 0 && _slots[j].Depth > slot.Depth)
            {
                _slots[j + 1] = _slots[j];
                j--;
            }
            _slots[j + 1] = slot;
        }
        for (var i = 0; i < n; i++)
        {
            ref var slot = ref _slots[i];
            var w = slot.Right - slot.Left;
            var dx = 0f;
            if (w >= width - 2f * Margin) dx = width * 0.5f - (slot.Left + slot.Right) * 0.5f;
            else if (slot.Left < Margin) dx = Margin - slot.Left;
            else if (slot.Right > width - Margin) dx = width - Margin - slot.Right;
            slot.Left += dx;
            slot.Right += dx;
            // Above every nearer tag it would cover; a few rounds, as a move can land on another.
            var dy = 0f;
            for (var round = 0; round < 4; round++)
            {
                var moved = false;
                for (var k = 0; k < i; k++)
                {
                    ref var near = ref _slots[k];
                    if (slot.Right <= near.Left || slot.Left >= near.Right || slot.Bottom + dy <= near.Top - Margin || slot.Top + dy >= near.Bottom) continue;
                    dy = near.Top - Margin - slot.Bottom;
                    moved = true;
                }
                if (!moved) break;
            }
            slot.Top += dy;
            slot.Bottom += dy;
            if (dx != 0f || dy != 0f)
                slot.Tag.Transform.Position += right * (dx / slot.PixelsPerUnit * MathF.Abs(slot.Tag.Transform.LossyScale.X)) - up * (dy / slot.PixelsPerUnit * MathF.Abs(slot.Tag.Transform.LossyScale.X));
        }
        // No tag is kept here from one frame to the next.
        for (var i = 0; i < n; i++) _slots[i].Tag = null!;
    }

    /// <summary>The window rectangle (left, top, right, bottom) the tag's background covers as <paramref name="camera"/> sees it now.</summary>
    public static (float Left, float Top, float Right, float Bottom)? ScreenRect(PlayerTag tag, Camera camera, int width, int height)
    {
        var at = tag.Transform.Position;
        var s = camera.WorldToScreenPoint(at, width, height);
        if (s.Z <= 0f) return null;
        var scale = MathF.Abs(tag.Transform.LossyScale.X);
        var ppu = MathF.Abs(camera.WorldToScreenPoint(at + camera.Transform.Right * scale, width, height).X - s.X);
        var (l, r, h) = Extent(tag);
        return (s.X + l * ppu, s.Y - h * ppu, s.X + r * ppu, s.Y + h * ppu);
    }

    /// <summary>
    /// What a tag covers in its own units from its anchor: the background, and the name, which is
    /// drawn centred on its own point and can reach past the background when it is long.
    /// </summary>
    public static (float Left, float Right, float HalfHeight) Extent(PlayerTag tag)
    {
        var left = CentreX - HalfWidth;
        var right = CentreX + HalfWidth;
        if (tag.nameText is { } name && name.text.Length > 0)
        {
            var x = name.Transform.LocalPosition.X;
            var half = name.text.Length * name.size * CharWidthPerCap * 0.5f;
            left = MathF.Min(left, x - half);
            right = MathF.Max(right, x + half);
        }
        return (left, right, HalfHeight);
    }
}
