namespace TapRally.Desktop;

/// <summary>TAPRALLY_LAB_SHOTS=DIR: a lab in a window saves a picture of each moment it names into DIR.</summary>
internal static class LabShots
{
    /// <summary>What saves the next frame as DIR/prefix+moment.png, or null headless or without the variable.</summary>
    public static Action<string>? For(TapRally.Platform.GameHost host, string prefix = "")
    {
        var shots = Environment.GetEnvironmentVariable("TAPRALLY_LAB_SHOTS");
        if (string.IsNullOrEmpty(shots) || host.Backend is not Rendering.RaylibBackend backend) return null;
        Directory.CreateDirectory(shots);
        return moment => backend.CaptureNextFrame(Path.Combine(shots, prefix + moment + ".png"));
    }
}
