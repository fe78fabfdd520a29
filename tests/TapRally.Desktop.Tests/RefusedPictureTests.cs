using Raylib_cs;
using TapRally.Desktop.Rendering;
using TapRally.Platform;
using TapRally.Platform.Ui;
using TapRally.Tests.Shared;
using Texture = TapRally.Platform.Rendering.Texture;
using Image = TapRally.Platform.Ui.Image;

namespace TapRally.Desktop.Tests;

// A picture whose file is refused or does not decode when it comes to be drawn is not drawn (a white box would look
// like the game's own), and one line names it.
// The window is this process's own, on the run's display, one after another with the other tests that open one here.
[Collection(InProcess.Name)]
public sealed class RefusedPictureTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_dir);

    private static string GoodPng => Path.Combine(AppContext.BaseDirectory, "content", "Texture", "Ui", "common", "button_green.png");

    [WindowTheory]
    [InlineData("a damaged body")]
    [InlineData("a named pipe")]
    [InlineData("past the bound")]
    public void APictureRefusedAtItsUploadIsNotDrawnAndOneLineNamesIt(string damage)
    {
        if (damage == "a named pipe" && !SpecialFiles.Available) return;
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "picture.png");
        var good = File.ReadAllBytes(GoodPng);
        File.WriteAllBytes(file, good);
        var picture = Texture.FromPng("Test/refused", file, out var problem);
        Assert.True(picture != null, problem); // the header was good when the picture was found
        File.Delete(file);
        switch (damage)
        {
            case "a damaged body":
                // The signature and the header chunk as they were, then noise.
                var bytes = new byte[good.Length];
                Array.Copy(good, bytes, 33);
                new Random(3).NextBytes(bytes.AsSpan(33));
                File.WriteAllBytes(file, bytes);
                break;
            case "a named pipe":
                SpecialFiles.Fifo(file);
                break;
            default:
                SpecialFiles.Sparse(file, (64L << 20) + 1);
                break;
        }

        var (backend, failure) = RaylibBackend.Open(new WindowSettings(320, 240, Fullscreen: false, VSync: false, Msaa: false));
        Assert.True(backend != null, failure);
        using var host = GameHost.Start(new HostOptions { DataDir = Path.Combine(_dir, "data"), LogToConsole = false, Seed = 1 }, backend);
        UiBuilder.Canvas("Refused", order: 1).Image("picture", null, size: (400, 400)).Out(out Image image);
        image.Sprite = picture;
        var shot = Path.Combine(_dir, "shot.png");
        host.Step(2);
        backend!.CaptureNextFrame(shot);
        host.Step(2);
        Assert.True(backend.CaptureWritten);

        var pixels = Raylib.LoadImage(shot);
        try
        {
            // Where the picture would be, the background shows, as in the corner.
            var centre = Raylib.GetImageColor(pixels, pixels.Width / 2, pixels.Height / 2);
            var corner = Raylib.GetImageColor(pixels, 4, 4);
            Assert.Equal((corner.R, corner.G, corner.B), (centre.R, centre.G, centre.B));
        }
        finally
        {
            Raylib.UnloadImage(pixels);
        }
        var line = Assert.Single(host.Log.Lines, l => l.Text.Contains("Test/refused", StringComparison.Ordinal));
        Assert.StartsWith("Picture Test/refused refused (", line.Text);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("raylib: IMAGE", StringComparison.Ordinal));
    }
}
