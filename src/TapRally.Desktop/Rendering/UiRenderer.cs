using Raylib_cs;
using TapRally.Platform;
using TapRally.Platform.Ui;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// Draws the canvases: the engine lays them out into triangles in canvas units (y up); this maps them to window
/// pixels (y down), binds each run's picture and clips runs to their mask's box with the scissor.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuResources _gpu;
    private readonly UiDrawList _list = new();

    public UiRenderer(GpuResources gpu) => _gpu = gpu;

    /// <summary>Seconds the engine took to lay out the canvases and build their triangles last frame.</summary>
    public double LastBuildSeconds { get; private set; }

    /// <summary>The last frame's triangles (for the bench's bare loop and diagnostics).</summary>
    public UiDrawList LastList => _list;

    /// <summary>Lays out and draws every canvas of the host over the window.</summary>
    public void Draw(GameHost host, int width, int height)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        UiSystem.For(host).BuildDrawList(_list, new System.Numerics.Vector2(width, height));
        LastBuildSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (_list.Commands.Count == 0) return;
        var scale = _list.Scale;
        var origin = _list.Origin;
        var clipped = false;
        var clip = UiBox.Unbounded;
        var vertices = _list.Vertices;
        Rlgl.DisableBackfaceCulling(); // layout makes triangles in either winding
        foreach (var command in _list.Commands)
        {
            if (command.Clip != clip)
            {
                if (clipped) Raylib.EndScissorMode();
                clip = command.Clip;
                clipped = !clip.IsUnbounded;
                if (clipped)
                {
                    var x = (int)MathF.Floor(clip.MinX * scale + origin.X);
                    var top = (int)MathF.Floor(height - clip.MaxY * scale - origin.Y);
                    var w = (int)MathF.Ceiling((clip.MaxX - clip.MinX) * scale);
                    var h = (int)MathF.Ceiling((clip.MaxY - clip.MinY) * scale);
                    Raylib.BeginScissorMode(x, top, Math.Max(0, w), Math.Max(0, h));
                }
            }

            // Quad mode throughout: rlgl forgets a run's picture when the draw mode changes, so triangles go
            // out as quads too (a quad's two halves as one quad, a lone triangle repeating its last corner).
            // A picture refused at its upload is not drawn: a white box in its place would look like the game's own.
            if (!_gpu.TryTextureOf(command.Texture, out var picture)) continue;
            Rlgl.SetTexture(picture.Id);
            Rlgl.Begin(DrawMode.Quads);
            var end = command.FirstVertex + command.VertexCount;
            for (var i = command.FirstVertex; i < end;)
            {
                Rlgl.CheckRenderBatchLimit(4);
                var a = vertices[i];
                var b = vertices[i + 1];
                var c = vertices[i + 2];
                Emit(a, scale, origin, height);
                Emit(b, scale, origin, height);
                Emit(c, scale, origin, height);
                if (i + 5 < end && vertices[i + 3].Position == a.Position && vertices[i + 4].Position == c.Position)
                {
                    Emit(vertices[i + 5], scale, origin, height);
                    i += 6;
                }
                else
                {
                    Emit(c, scale, origin, height);
                    i += 3;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (clipped) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Emit(in UiVertex v, float scale, System.Numerics.Vector2 origin, int height)
    {
        var c = SceneRenderer.Premultiplied(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X * scale + origin.X, height - v.Position.Y * scale - origin.Y);
    }
}
