using SkiaSharp;
using TapRally.ContentBuilder.Balls;
using TapRally.ContentBuilder.Build;
using TapRally.ContentBuilder.Drawing;

namespace TapRally.ContentBuilder.Pictures;

/// <summary>
/// Surface maps of the 3D balls ("Texture/Ball/" + model name) and the burning ball "Texture/Ball/fire". The map is
/// equirectangular: u once round the y axis from +x towards +z, v from the top pole to the bottom; the ball's front
/// (-z, where faces sit) is at u = 0.75, v = 0.5.
/// </summary>
public sealed class BallTextures : IPictureFamily
{
    /// <inheritdoc />
    public string Name => "ball textures";

    /// <inheritdoc />
    public IEnumerable<Picture> Pictures()
    {
        foreach (var look in BallLooks.All)
            yield return new Picture("Texture/Ball/" + look.Model, 512, 256, c =>
            {
                using var img = SphereArt.Texture(look.Surface(), 512, 256);
                c.DrawImage(img, 0, 0);
            });
        yield return new Picture("Texture/Ball/fire", 512, 256, c =>
        {
            using var img = SphereArt.Texture(Fire, 512, 256);
            c.DrawImage(img, 0, 0);
        });
    }

    // Flames lick upwards: noise stretched along v and scrolled by longitude so the map wraps without a seam.
    private static Rgba Fire(System.Numerics.Vector3 d)
    {
        var n = Noise.Fbm3(d.X * 3, d.Y * 1.2f, d.Z * 3, 4, 77);
        var heat = Math.Clamp(n * 1.3f - d.Y * 0.35f, 0, 1);
        var c = Rgba.Hex("#b3200e").Mix(Rgba.Hex("#ff7a1a"), Math.Clamp(heat * 1.6f, 0, 1));
        return c.Mix(Rgba.Hex("#fff3a6"), Math.Clamp((heat - 0.6f) * 2.5f, 0, 1));
    }
}
