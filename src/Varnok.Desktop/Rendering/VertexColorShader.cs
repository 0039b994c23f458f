using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Vertex colours and nothing else, for what raylib would otherwise draw through its default
/// shader with its 1×1 white texture: the sky's gradient and the blob shadows. Sampling white gives
/// back the colour unchanged, so the pixels are the same, and a software GPU no longer samples a
/// texture for each of them. Window thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed class VertexColorShader
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public VertexColorShader() => Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public Shader Shader { get; }

    public void Unload() => Raylib.UnloadShader(Shader);
}
