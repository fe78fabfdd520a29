using System.Numerics;

namespace TapRally.Platform.Rendering;

/// <summary>
/// An immutable triangle mesh: positions, normals, texture coordinates and indices. Front faces wind clockwise
/// seen from outside (so, in this left-handed world, Cross(b - a, c - a) points out of the surface). Texture
/// coordinate (0, 0) is the picture's top left. Meshes are shared: the backend uploads each one once.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices a mesh may have: the backend draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly int[] _indices;

    private Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    /// <summary>A name for logs and the gallery.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own frame.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, one per vertex.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Smallest corner of the box around the vertices.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Largest corner of the box around the vertices.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>
    /// A mesh from arrays made in code. Normals and texture coordinates may be null (normals are then
    /// averaged from the faces, coordinates are zero). The arrays are copied, so the mesh stays as made.
    /// </summary>
    public static Mesh Create(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices,
        ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Vector2> uvs = default)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh may have at most {MaxVertices} vertices.", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come three to a triangle.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        if (!normals.IsEmpty && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        if (!uvs.IsEmpty && uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex.", nameof(uvs));

        var v = vertices.ToArray();
        var ix = indices.ToArray();
        var n = normals.IsEmpty ? FaceAveragedNormals(v, ix) : Normalised(normals);
        var uv = uvs.IsEmpty ? new Vector2[v.Length] : uvs.ToArray();
        return new Mesh(name, v, n, uv, ix);
    }

    /// <summary>True when every triangle of the mesh faces the way its vertex normals point (for checks).</summary>
    public bool WindsOutward()
    {
        for (var t = 0; t < _indices.Length; t += 3)
        {
            var (a, b, c) = (_indices[t], _indices[t + 1], _indices[t + 2]);
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate slivers at poles face nowhere
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) <= 0f) return false;
        }
        return true;
    }

    internal static Mesh FromParts(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, bool orient)
    {
        if (orient) OrientOutward(vertices, normals, indices);
        return new Mesh(name, vertices, normals, uvs, indices);
    }

    // Generators write triangles in whatever order is natural; this makes each one clockwise from outside.
    private static void OrientOutward(Vector3[] v, Vector3[] n, int[] ix)
    {
        for (var t = 0; t < ix.Length; t += 3)
        {
            var (a, b, c) = (ix[t], ix[t + 1], ix[t + 2]);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-14f) continue;
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (ix[t + 1], ix[t + 2]) = (c, b);
        }
    }

    private static Vector3[] FaceAveragedNormals(Vector3[] v, int[] ix)
    {
        var n = new Vector3[v.Length];
        for (var t = 0; t < ix.Length; t += 3)
        {
            var face = Vector3.Cross(v[ix[t + 1]] - v[ix[t]], v[ix[t + 2]] - v[ix[t]]);
            n[ix[t]] += face;
            n[ix[t + 1]] += face;
            n[ix[t + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private static Vector3[] Normalised(ReadOnlySpan<Vector3> normals)
    {
        var n = new Vector3[normals.Length];
        for (var i = 0; i < n.Length; i++) n[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return n;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
