using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// The low-poly look: one directional light plus ambient (with a little more from the sky side),
/// hard normals for flat faces, linear distance fog into the sky, an optional texture and a
/// dissolve that discards a noisy share of the surface. Per-frame values are set once a frame.
/// <para>
/// Three programs draw it, and <see cref="For"/> picks one per draw. Untextured surfaces that are
/// not dissolving (nearly all of them) are lit per vertex: on a flat face every vertex carries the
/// face's normal, so that is the same light as lighting every pixel, and a software GPU spends far
/// less per pixel. Their fog is worked out per vertex too (<see cref="Plain"/>) unless the mesh has
/// triangles long enough for the fog across them to bend visibly (<see cref="PlainPixelFog"/>).
/// <see cref="Full"/> lights and fogs every pixel, samples the texture and runs the dissolve.
/// </para>
/// <para>
/// The two per-vertex programs each have a twin for meshes whose triangles share corners
/// (<see cref="Program.ForSharedCorners"/>): the light is taken from each triangle's last corner
/// alone, which on a flat face is the light of every corner, and the fog is still blended across the
/// triangle from every corner's own distance. The same pixels for about a third of the vertices.
/// </para>
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// The longest triangle edge, in world metres, drawn with fog per vertex. Fog follows the
    /// distance to the eye, which is not linear across a triangle; a vertex's fog interpolated along
    /// an edge of length L overshoots by about L² / (8 · distance). Fog only starts at 30 m or more,
    /// so up to this length that stays within a few hundredths of the fog's range, a smooth
    /// difference with no seam (neighbours share the edge). The wide ground beside the track has
    /// 85 m triangles: it keeps fog per pixel.
    /// </summary>
    public const float VertexFogMaxEdge = 24f;

    // What every program shares: the light of a surface point with normal n, and its fog.
    private const string Lighting =
        """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        vec3 lightOf(vec3 n, vec3 albedo)
        {
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            return albedo * (ambient * sky + lightColor * sun);
        }

        float fogAt(vec3 worldPosition)
        {
            return fogRange.y > fogRange.x
                ? clamp((distance(viewPos, worldPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0)
                : 0.0;
        }

        vec3 fogged(vec3 lit, vec3 worldPosition)
        {
            return mix(lit, fogColor, fogAt(worldPosition));
        }
        """;

    // Lit (and with fog, if FOG_PER_VERTEX is defined) per vertex. With FACE_LIGHT the light is
    // taken from each triangle's last corner alone (its fog still blends across the triangle), so
    // meshes can share corners between triangles (see SharedCorners).
    private const string PlainVertex =
        """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        #ifdef FACE_LIGHT
        flat out vec4 fragLit;
        #ifdef FOG_PER_VERTEX
        out float fragFog;
        #endif
        #else
        out vec4 fragLit;
        #endif

        """ + Lighting +
        """

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 albedo = colDiffuse * vertexColor;
            vec3 lit = lightOf(n, albedo.rgb);
        #if defined(FOG_PER_VERTEX) && defined(FACE_LIGHT)
            fragFog = fogAt(fragPosition);
        #elif defined(FOG_PER_VERTEX)
            lit = fogged(lit, fragPosition);
        #endif
            fragLit = vec4(lit, albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment =
        """
        #ifndef FOG_PER_VERTEX
        in vec3 fragPosition;
        #endif
        #ifdef FACE_LIGHT
        flat in vec4 fragLit;
        #ifdef FOG_PER_VERTEX
        in float fragFog;
        #endif
        #else
        in vec4 fragLit;
        #endif
        out vec4 finalColor;

        """ + Lighting +
        """

        void main()
        {
        #if defined(FOG_PER_VERTEX) && defined(FACE_LIGHT)
            finalColor = vec4(mix(fragLit.rgb, fogColor, fragFog), fragLit.a);
        #elif defined(FOG_PER_VERTEX)
            finalColor = fragLit;
        #else
            finalColor = vec4(fogged(fragLit.rgb, fragPosition), fragLit.a);
        #endif
        }
        """;

    private const string FullVertex =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FullFragment =
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float dissolve;
        out vec4 finalColor;
        """ + Lighting +
        """

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            if (dissolve > 0.0 && hash(floor(fragPosition * 6.0)) < dissolve) discard;
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(fogged(lightOf(normalize(fragNormal), albedo.rgb), fragPosition), albedo.a);
        }
        """;

    private const string Version = "#version 330\n";
    private const string FogPerVertex = "#define FOG_PER_VERTEX\n";
    private const string FaceLight = "#define FACE_LIGHT\n";

    public LitShader()
    {
        Plain = new Program(Version + FogPerVertex + PlainVertex, Version + FogPerVertex + PlainFragment)
        {
            ForSharedCorners = new Program(Version + FaceLight + FogPerVertex + PlainVertex, Version + FaceLight + FogPerVertex + PlainFragment),
        };
        PlainPixelFog = new Program(Version + PlainVertex, Version + PlainFragment)
        {
            ForSharedCorners = new Program(Version + FaceLight + PlainVertex, Version + FaceLight + PlainFragment),
        };
        Full = new Program(Version + FullVertex, Version + FullFragment);
        _all = [Plain, Plain.ForSharedCorners, PlainPixelFog, PlainPixelFog.ForSharedCorners, Full];
    }

    /// <summary>Untextured, not dissolving, no triangle edge longer than <see cref="VertexFogMaxEdge"/>.</summary>
    public Program Plain { get; }

    /// <summary>Untextured and not dissolving, with longer triangles.</summary>
    public Program PlainPixelFog { get; }

    /// <summary>Textured or dissolving surfaces.</summary>
    public Program Full { get; }

    /// <summary>The program for a draw: its material's texture and dissolve, and its mesh's longest triangle edge in world metres.</summary>
    public Program For(bool textured, float dissolve, float longestEdge) => Choose(textured, dissolve, longestEdge) switch
    {
        Kind.Plain => Plain,
        Kind.PlainPixelFog => PlainPixelFog,
        _ => Full,
    };

    internal enum Kind
    {
        Plain,
        PlainPixelFog,
        Full,
    }

    internal static Kind Choose(bool textured, float dissolve, float longestEdge)
    {
        if (textured || dissolve > 0f) return Kind.Full;
        return longestEdge <= VertexFogMaxEdge ? Kind.Plain : Kind.PlainPixelFog;
    }

    /// <summary>Values shared by every draw of the frame, in raylib space, sent to every program.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        foreach (var p in _all) p.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    public void Unload()
    {
        foreach (var p in _all) p.Unload();
    }

    private readonly Program[] _all;

    /// <summary>One compiled program of the look, with the locations of its uniforms.</summary>
    internal sealed class Program
    {
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _viewPos;
        private readonly int _fogColor;
        private readonly int _fogRange;
        private readonly int _dissolve;
        private float _lastDissolve = -1f;

        public Program(string vertexSource, string fragmentSource)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _dissolve = Raylib.GetShaderLocation(Shader, "dissolve");
            Model = Location(ShaderLocationIndex.MatrixModel);
            Normal = Location(ShaderLocationIndex.MatrixNormal);
            Mvp = Location(ShaderLocationIndex.MatrixMvp);
            Color = Location(ShaderLocationIndex.ColorDiffuse);
            Albedo = Location(ShaderLocationIndex.MapAlbedo);
        }

        public Shader Shader { get; }

        /// <summary>
        /// The same look for a mesh whose corners are shared between its triangles (see
        /// <see cref="Varnok.Engine.Rendering.SharedCorners"/>): it takes each triangle's light from its last corner alone.
        /// Null for a program that reads every corner (textures, per-pixel normals).
        /// </summary>
        public Program? ForSharedCorners { get; init; }

        /// <summary>Where raylib's standard uniforms are in this program (−1 where it has none).</summary>
        public int Model { get; }

        public int Normal { get; }

        public int Mvp { get; }

        public int Color { get; }

        public int Albedo { get; }

        public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
            SetDissolve(0f);
        }

        /// <summary>The dissolve of the next draw (0..1), with this program bound; only sent when it changes.</summary>
        public void SetDissolve(float value)
        {
            if (_dissolve < 0 || value == _lastDissolve) return;
            _lastDissolve = value;
            Raylib.SetShaderValue(Shader, _dissolve, value, ShaderUniformDataType.Float);
        }

        public void Unload() => Raylib.UnloadShader(Shader);

        private unsafe int Location(ShaderLocationIndex index) => Shader.Locs[(int)index];
    }
}
