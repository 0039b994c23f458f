using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Vertex colours and nothing else, for what raylib would otherwise draw through its default
/// shader with its 1×1 white texture: the sky's gradient and the blob shadows. Sampling white gives
/// back the colour unchanged, so the pixels are the same, and a software GPU no longer samples a
/// texture for each of them. <see cref="AtFarPlane"/> is the same program with every vertex pushed
/// to the far plane, for the sky drawn behind the scenery that has already been drawn. Window
/// thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed class VertexColorShader
{
    // Both vertex programs share this body up to where the far-plane one moves the depth.
    private const string VertexBody =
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

        """;

    private const string Vertex = VertexBody + "}\n";

    // A hair inside the far plane rather than on it, so no clipper drops the quad; with the race
    // camera's planes that hair is about 4 cm at the far clip, where everything is already fog.
    private const string VertexAtFarPlane = VertexBody + "    gl_Position.z = (1.0 - exp2(-22.0)) * gl_Position.w;\n}\n";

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

    public VertexColorShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        AtFarPlane = Raylib.LoadShaderFromMemory(VertexAtFarPlane, Fragment);
    }

    public Shader Shader { get; }

    /// <summary>Draws at the far plane: with the depth test on, only where nothing nearer was drawn.</summary>
    public Shader AtFarPlane { get; }

    public void Unload()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(AtFarPlane);
    }
}
