using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace TapRally.ContentBuilder.Drawing;

/// <summary>A colour with straight (not premultiplied) alpha, components 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    /// <summary>From a Skia colour.</summary>
    public static Rgba From(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);

    /// <summary>From "#rrggbb".</summary>
    public static Rgba Hex(string hex) => From(Palette.Hex(hex));

    /// <summary>Blend towards another colour.</summary>
    public Rgba Mix(Rgba o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);

    /// <summary>Brightness scaled.</summary>
    public Rgba Times(float k) => new(R * k, G * k, B * k, A);

    /// <summary>This colour painted over another with its alpha.</summary>
    public Rgba Over(Rgba under) => new(R * A + under.R * (1 - A), G * A + under.G * (1 - A), B * A + under.B * (1 - A), A + under.A * (1 - A));
}

/// <summary>The colour of a ball's surface in a given direction from its centre (unit vector, y up).</summary>
public delegate Rgba BallSurface(Vector3 direction);

/// <summary>
/// A flat picture drawn with Skia and laid onto a sphere around one direction (faces, numbers, stars), so that the
/// ball's icon and its 3D texture show the same mark in the same place.
/// </summary>
public sealed class Decal
{
    private readonly float[] _px;
    private readonly int _size;
    private readonly Vector3 _centre, _right, _up;
    private readonly float _tan, _cosLimit;

    /// <summary>Draws a square decal of the given pixel size and places it at a direction with an angular radius (radians).</summary>
    public Decal(int size, Action<SKCanvas, float> draw, Vector3 centre, float angularRadius, float rollDegrees = 0)
    {
        _size = size;
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas, size);
            using var img = surface.Snapshot();
            img.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0);
        }
        var bytes = new byte[size * size * 4];
        Marshal.Copy(bmp.GetPixels(), bytes, 0, bytes.Length);
        _px = new float[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) _px[i] = bytes[i] / 255f;
        _centre = Vector3.Normalize(centre);
        var worldUp = MathF.Abs(_centre.Y) > 0.95f ? new Vector3(0, 0, -1) : Vector3.UnitY;
        // Seen from outside the ball, with y up: for the front (-z) this makes +x the decal's right.
        _right = Vector3.Normalize(Vector3.Cross(_centre, worldUp));
        _up = Vector3.Cross(_right, _centre);
        if (rollDegrees != 0)
        {
            var a = rollDegrees * MathF.PI / 180f;
            var r = _right * MathF.Cos(a) + _up * MathF.Sin(a);
            _up = Vector3.Cross(r, _centre);
            _right = r;
        }
        _tan = MathF.Tan(angularRadius);
        _cosLimit = MathF.Cos(Math.Min(angularRadius * 1.5f, 1.4f));
    }

    /// <summary>The decal's colour in a direction (transparent outside it).</summary>
    public Rgba Sample(Vector3 d)
    {
        var k = Vector3.Dot(d, _centre);
        if (k < _cosLimit) return default;
        var x = Vector3.Dot(d, _right) / k / _tan;
        var y = Vector3.Dot(d, _up) / k / _tan;
        var u = (x * 0.5f + 0.5f) * _size - 0.5f;
        var v = (0.5f - y * 0.5f) * _size - 0.5f;
        if (u < -1 || v < -1 || u > _size || v > _size) return default;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        var c00 = Px(x0, y0); var c10 = Px(x0 + 1, y0); var c01 = Px(x0, y0 + 1); var c11 = Px(x0 + 1, y0 + 1);
        // Blend premultiplied so transparent edges do not bleed dark fringes.
        Vector4 P(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
        var top = Vector4.Lerp(P(c00), P(c10), fx);
        var bottom = Vector4.Lerp(P(c01), P(c11), fx);
        var m = Vector4.Lerp(top, bottom, fy);
        return m.W <= 1e-5f ? default : new Rgba(m.X / m.W, m.Y / m.W, m.Z / m.W, m.W);
    }

    private Vector4 Px(int x, int y)
    {
        if (x < 0 || y < 0 || x >= _size || y >= _size) return Vector4.Zero;
        var i = (y * _size + x) * 4;
        return new Vector4(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }
}

/// <summary>Turns a ball surface into its texture map and its shaded shop icon.</summary>
public static class SphereArt
{
    /// <summary>Direction for texture coordinates: u runs once around the y axis, v from the top pole (0) to the bottom (1).</summary>
    public static Vector3 DirectionAt(float u, float v)
    {
        var theta = u * MathF.PI * 2;
        var phi = v * MathF.PI;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>The texture map of a surface (2x2 samples per pixel so seams stay smooth).</summary>
    public static SKImage Texture(BallSurface surface, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < 2; sy++)
                    for (var sx = 0; sx < 2; sx++)
                    {
                        var c = surface(DirectionAt((x + 0.25f + sx * 0.5f) / width, (y + 0.25f + sy * 0.5f) / height));
                        r += c.R; g += c.G; b += c.B;
                    }
                var i = (y * width + x) * 4;
                bytes[i] = ToByte(r / 4); bytes[i + 1] = ToByte(g / 4); bytes[i + 2] = ToByte(b / 4); bytes[i + 3] = 255;
            }
        });
        return Image(bytes, width, height);
    }

    /// <summary>
    /// The ball as the shop shows it: lit from the upper left with a soft rim and a gloss highlight. The ball's
    /// front (-z, where faces and numbers sit) turns towards the viewer, a little from above and from the side.
    /// </summary>
    public static SKImage Shaded(BallSurface surface, int size, float yawDegrees = -18, float pitchDegrees = 14)
    {
        var bytes = new byte[size * size * 4];
        var turn = Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.65f, 0.62f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        const int ss = 3;
        Parallel.For(0, size, py =>
        {
            for (var px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < ss; sy++)
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var x = ((px + (sx + 0.5f) / ss) / size) * 2 - 1;
                        var y = 1 - ((py + (sy + 0.5f) / ss) / size) * 2;
                        var rr = x * x + y * y;
                        if (rr > 1) continue;
                        var n = new Vector3(x, y, MathF.Sqrt(1 - rr));
                        // Viewer looks along +z at the ball's -z side: world = (x, y, -z), then the display turn.
                        var d = Vector3.Normalize(Vector3.TransformNormal(new Vector3(n.X, n.Y, -n.Z), turn));
                        var c = surface(d);
                        var diffuse = MathF.Max(0, Vector3.Dot(n, light));
                        var shade = 0.62f + 0.45f * diffuse - 0.22f * MathF.Pow(1 - n.Z, 2.2f);
                        var specular = MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), 60) * 0.55f;
                        // A cool bounce light along the lower rim keeps dark balls readable on dark panels.
                        var bounce = MathF.Max(0, -n.Y) * MathF.Pow(1 - n.Z, 1.5f) * 0.18f;
                        r += Math.Clamp(c.R * shade + specular + bounce * 0.6f, 0, 1);
                        g += Math.Clamp(c.G * shade + specular + bounce * 0.8f, 0, 1);
                        b += Math.Clamp(c.B * shade + specular + bounce, 0, 1);
                        a += 1;
                    }
                var i = (py * size + px) * 4;
                var k = 1f / (ss * ss);
                // Premultiplied: the summed colour already carries the coverage.
                bytes[i] = ToByte(r * k); bytes[i + 1] = ToByte(g * k); bytes[i + 2] = ToByte(b * k); bytes[i + 3] = ToByte(a * k);
            }
        });
        return Image(bytes, size, size);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static SKImage Image(byte[] premultiplied, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(premultiplied, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), w * 4);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            handle.Free();
        }
    }
}
