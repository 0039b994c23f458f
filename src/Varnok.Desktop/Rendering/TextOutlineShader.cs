using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// A name tag's outline in one pass instead of four. The outline used to be the text drawn four
/// times in the outline colour, moved by the outline width left, right, up and down; each pixel
/// then ends up covered by 1 − Π(1 − αᵢ) of that colour. This shader samples the glyph at the same
/// four places and writes that coverage once, which blends to the same colour (up to rounding)
/// while a software GPU fills each pixel once rather than four times. The glyphs' quads carry the
/// atlas padding around each glyph, so they reach as far as the outline; the caller keeps the
/// offset within that padding (less a texel), so no sample strays into a neighbouring glyph.
/// Window thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed class TextOutlineShader
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 offset;
        out vec4 finalColor;
        void main()
        {
            float left = texture(texture0, fragTexCoord + vec2(offset.x, 0.0)).a * fragColor.a;
            float right = texture(texture0, fragTexCoord - vec2(offset.x, 0.0)).a * fragColor.a;
            float up = texture(texture0, fragTexCoord + vec2(0.0, offset.y)).a * fragColor.a;
            float down = texture(texture0, fragTexCoord - vec2(0.0, offset.y)).a * fragColor.a;
            float clear = (1.0 - left) * (1.0 - right) * (1.0 - up) * (1.0 - down);
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    private readonly int _offset;

    public TextOutlineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _offset = Raylib.GetShaderLocation(Shader, "offset");
    }

    public Shader Shader { get; }

    /// <summary>Starts drawing outlines whose width is this offset in texture coordinates (text drawn until <see cref="End"/>).</summary>
    public void Begin(Vector2 offset)
    {
        // Switching shader draws what was batched before; the offset then holds for this batch only.
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, _offset, offset, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws the outline batched since <see cref="Begin"/> and returns to raylib's shader.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Unload() => Raylib.UnloadShader(Shader);
}
