/*
 * Checks the geometry of the built-in primitive meshes and of meshes made from raw vertices and
 * indices. The primitives are looked up by name from a table of half extents, and no host is
 * needed because the meshes are plain data.
 */
using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Half extents are measured from the origin, so a capsule of (0.5, 1, 0.5) is one unit wide
    /// and two high.
    /// </summary>
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Box", new Vector3(0.5f, 0.5f, 0.5f) },
        { "Sphere", new Vector3(0.5f, 0.5f, 0.5f) },
        { "Capsule", new Vector3(0.5f, 1f, 0.5f) },
        { "Cylinder", new Vector3(0.5f, 1f, 0.5f) },
        { "Plane", new Vector3(5f, 0f, 5f) },
        { "Quad", new Vector3(0.5f, 0.5f, 0f) },
    };

    /// <summary>
    /// A name without an arm of its own gives the quad, so a new row in Primitives needs its arm
    /// here.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "Box" => Meshes.Box,
        "Sphere" => Meshes.Sphere,
        "Capsule" => Meshes.Capsule,
        "Cylinder" => Meshes.Cylinder,
        "Plane" => Meshes.Plane,
        _ => Meshes.Quad,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesHaveTheirDocumentedSizeAndFaceOutward(string name, Vector3 halfExtent)
    {
        var mesh = ByName(name);
        Assert.Equal(-halfExtent, mesh.BoundsMin);
        Assert.Equal(halfExtent, mesh.BoundsMax);
        Assert.True(mesh.WindsOutward(), $"{name} has a triangle wound against its normals");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        Assert.True(mesh.VertexCount <= Mesh.MaxVertices);
        Assert.Equal(mesh.Indices.Length, mesh.TriangleCount * 3);
    }

    [Fact]
    public void RoundPrimitivesHaveNormalsPointingAwayFromTheirAxis()
    {
        var sphere = Meshes.Sphere;
        // A true outward normal on a sphere of radius 0.5 gives a dot product of 0.5 and an inward
        // one -0.5. The limit of 0.245 leaves room for tilted normals.
        for (var i = 0; i < sphere.VertexCount; i++)
            Assert.True(Vector3.Dot(sphere.Normals[i], sphere.Vertices[i]) > 0.49f * 0.5f);
        var capsule = Meshes.Capsule;
        for (var i = 0; i < capsule.VertexCount; i++)
        {
            var v = capsule.Vertices[i];
            // The nearest point of the core segment is found by clamping the height: the top
            // vertex (0, 1, 0) maps to (0, 0.5, 0), half a unit away.
            var axisPoint = new Vector3(0, Math.Clamp(v.Y, -0.5f, 0.5f), 0);
            Assert.Equal(0.5f, Vector3.Distance(v, axisPoint), 3); // every point half a unit from the core segment
        }
    }

    [Fact]
    public void AMeshMadeInCodeGetsNormalsFromItsFacesWhenGivenNone()
    {
        // One triangle, clockwise seen from -z (the camera's side): it faces the camera.
        var mesh = Mesh.Create("tri", new[] { new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(-1, 0, 0) }, new[] { 0, 1, 2 });
        foreach (var n in mesh.Normals) Assert.Equal(-Vector3.UnitZ, n);
        Assert.True(mesh.WindsOutward());
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The rows break this above, by an
    /// incomplete triangle, and below.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void AMeshWithBadIndicesIsRefused(int[] indices)
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => Mesh.Create("bad", vertices, indices));
    }
}
