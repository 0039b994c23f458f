/*
 * Tests two linked decisions: LitShader.Choose picks a program from texture, dissolve and longest
 * edge, and LongestEdges supplies that edge from a mesh and its matrix.
 */
using System.Numerics;
using Varnok.Desktop.Rendering;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Tests.Rendering;

/// <summary>Which program of the lit look draws what, worked out without a GPU.</summary>
public sealed class LitShaderChoiceTests
{
    /// <summary>
    /// The edge limit is inclusive, as exactly VertexFogMaxEdge still gives Plain. A texture or any
    /// dissolve, even 0.01, leads to Full whatever the edge.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2f, nameof(LitShader.Kind.Plain))]
    [InlineData(false, 0f, LitShader.VertexFogMaxEdge, nameof(LitShader.Kind.Plain))]
    [InlineData(false, 0f, 85f, nameof(LitShader.Kind.PlainPixelFog))]
    [InlineData(true, 0f, 2f, nameof(LitShader.Kind.Full))]
    [InlineData(false, 0.01f, 2f, nameof(LitShader.Kind.Full))]
    [InlineData(true, 1f, 85f, nameof(LitShader.Kind.Full))]
    public void Only_untextured_surfaces_that_are_not_dissolving_are_lit_per_vertex_and_long_triangles_keep_fog_per_pixel(bool textured, float dissolve, float longestEdge, string expected)
    {
        Assert.Equal(expected, LitShader.Choose(textured, dissolve, longestEdge).ToString());
    }

    [Fact]
    public void The_longest_edge_follows_the_meshs_new_vertices_and_the_stretch_of_its_matrix()
    {
        var mesh = new Mesh();
        mesh.SetVertexData([new(0, 0, 0), new(3, 0, 0), new(0, 4, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], null, [0, 1, 2]);
        var edges = new LongestEdges();
        // The corners form a 3-4-5 triangle, so the longest edge is 5.
        Assert.Equal(5f, edges.Of(mesh), 4);

        var stretched = Matrix4x4.CreateScale(1f, 10f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(100f, 0f, -40f);
        // The figure is the mesh's longest edge times the largest axis scale, an upper bound: the
        // stretched triangle's real longest edge is about 40.1, not 50. Rotation and translation
        // add nothing.
        Assert.Equal(5f * 10f, edges.InWorld(mesh, stretched), 3);

        // A ground strip rebuilt with long triangles must not keep its old short figure.
        mesh.SetVertexData([new(0, 0, 0), new(85, 0, 0), new(0, 0, 20), new(85, 0, 20)], new Vector3[4], null, [0, 2, 1, 1, 2, 3]);
        // The diagonal of the 85 by 20 strip, about 87.3.
        Assert.Equal(MathF.Sqrt(85f * 85f + 20f * 20f), edges.Of(mesh), 3);
        Assert.Equal(LitShader.Kind.PlainPixelFog, LitShader.Choose(false, 0f, edges.InWorld(mesh, Matrix4x4.Identity)));
    }
}
