using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Platform.Ui;

/// <summary>A rectangle in canvas units (x right, y up from the bottom left of the canvas).</summary>
public readonly record struct UiBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>A box that clips nothing.</summary>
    public static readonly UiBox Unbounded = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>The overlap of two boxes (empty boxes have Max below Min).</summary>
    public UiBox Intersect(UiBox o) => new(Math.Max(MinX, o.MinX), Math.Max(MinY, o.MinY), Math.Min(MaxX, o.MaxX), Math.Min(MaxY, o.MaxY));

    /// <summary>True when the box clips everything away.</summary>
    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    /// <summary>True for the box that clips nothing.</summary>
    public bool IsUnbounded => MinX == float.MinValue && MaxX == float.MaxValue;
}

/// <summary>One corner of a UI triangle: where (canvas units), which picture texel, what tint.</summary>
public struct UiVertex
{
    /// <summary>Position in canvas units.</summary>
    public Vector2 Position;
    /// <summary>Picture coordinate, (0, 0) at its top left.</summary>
    public Vector2 Uv;
    /// <summary>Tint including opacity.</summary>
    public Color Color;
}

/// <summary>A run of triangles that share a picture and a clip box.</summary>
public readonly record struct UiDrawCommand(Texture? Texture, UiBox Clip, int FirstVertex, int VertexCount);

/// <summary>
/// The canvases of a frame as triangles in drawing order, grouped into runs by picture and clip box. The engine
/// builds it (headless, testable); a backend maps canvas units to pixels and draws the runs. Reused each frame.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>Three vertices per triangle, in drawing order.</summary>
    public List<UiVertex> Vertices { get; } = new(4096);

    /// <summary>The runs in drawing order.</summary>
    public List<UiDrawCommand> Commands { get; } = new(256);

    /// <summary>Size of the canvas in canvas units (1280 x 720 for a 16:9 window).</summary>
    public Vector2 CanvasSize { get; internal set; }

    /// <summary>The picture's bottom left corner in window pixels (not zero when the window is boxed).</summary>
    public System.Numerics.Vector2 Origin { get; set; }

    /// <summary>Window pixels per canvas unit (window height ÷ 720).</summary>
    public float Scale { get; internal set; }

    /// <summary>Glyph quads (outline copies included) among the triangles, for measurements.</summary>
    public int GlyphQuads { get; internal set; }

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
        GlyphQuads = 0;
    }

    /// <summary>Adds a triangle drawn with a picture (null: plain colour) and clipped to a box.</summary>
    public void AddTriangle(Texture? texture, UiBox clip, in UiVertex a, in UiVertex b, in UiVertex c)
    {
        Begin(texture, clip, 3);
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    /// <summary>Adds a quad (two triangles) from corners given clockwise from the top left.</summary>
    public void AddQuad(Texture? texture, UiBox clip, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        Begin(texture, clip, 6);
        Vertices.Add(new UiVertex { Position = p0, Uv = uv0, Color = color });
        Vertices.Add(new UiVertex { Position = p1, Uv = uv1, Color = color });
        Vertices.Add(new UiVertex { Position = p2, Uv = uv2, Color = color });
        Vertices.Add(new UiVertex { Position = p0, Uv = uv0, Color = color });
        Vertices.Add(new UiVertex { Position = p2, Uv = uv2, Color = color });
        Vertices.Add(new UiVertex { Position = p3, Uv = uv3, Color = color });
    }

    private void Begin(Texture? texture, UiBox clip, int count)
    {
        var n = Commands.Count;
        if (n > 0)
        {
            var last = Commands[n - 1];
            if (ReferenceEquals(last.Texture, texture) && last.Clip == clip)
            {
                Commands[n - 1] = last with { VertexCount = last.VertexCount + count };
                return;
            }
        }
        Commands.Add(new UiDrawCommand(texture, clip, Vertices.Count, count));
    }
}
