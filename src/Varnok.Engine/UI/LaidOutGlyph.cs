using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>One laid-out glyph: its codepoint, colour and top-left position relative to the rect's top-left corner (+y down), in canvas units.</summary>
public readonly record struct LaidOutGlyph(int Codepoint, Color Color, Vector2 Position, float Advance, bool Fallback);
