using System.Buffers.Binary;
using TapRally.Platform.Audio;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Audio;

// A damaged sound file is refused with one line, whatever its chunk sizes say; the game plays on without it.
public sealed class WavReadingTests : IDisposable
{
    private readonly string _root = TempFolders.NewPath();

    public void Dispose() => TempFolders.Remove(_root);

    // A good mono clip of 4000 frames with an extra "LIST" chunk before its data, then one size replaced.
    private static byte[] Wav(string chunk, uint size)
    {
        var good = TestFiles.Wav(4000);
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 4, 0, 0, 0, 1, 2, 3, 4 };
        var bytes = good[..36].Concat(list).Concat(good[36..]).ToArray();
        var at = chunk switch { "fmt " => 16, "LIST" => 40, _ => 52 };
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), size);
        return bytes;
    }

    public static TheoryData<string, uint> DamagedSizes => new()
    {
        { "LIST", unchecked((uint)-8) },   // walking by it would stand still for ever
        { "LIST", unchecked((uint)-100) }, // or go back
        { "LIST", 1u << 31 },
        { "data", unchecked((uint)-8) },
        { "data", 1u << 31 },
        { "data", 8001 },                  // just past the end
        { "fmt ", unchecked((uint)-100) },
    };

    [Theory]
    [MemberData(nameof(DamagedSizes))]
    public void AChunkSizePastTheEndOrNegativeRefusesTheClipWithOneLine(string chunk, uint size)
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Audio"));
        File.WriteAllBytes(Path.Combine(content, "Audio", "claim.wav"), Wav(chunk, size));
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(_root, "data"), ContentRoot = content, LogToConsole = false });

        var load = Task.Run(() => host.Resources.Load<AudioClip>("Audio/claim"));
        // Waited for here, not awaited: the test's host runs on this thread, and an await could go on elsewhere.
#pragma warning disable xUnit1031
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)));
        Assert.Null(load.Result);
#pragma warning restore xUnit1031
        var line = Assert.Single(host.Log.Lines);
        Assert.StartsWith("Sound Audio/claim refused (", line.Text);
        Assert.Contains(chunk.Trim(), line.Text);
        Assert.Null(host.Resources.Load<AudioClip>("Audio/claim")); // asked again: still refused, no second line
        Assert.Single(host.Log.Lines);
    }

    [Fact]
    public void AGoodClipWithAnExtraChunkReadsItsSamplesFromTheDataChunk()
    {
        var file = Path.Combine(_root, "ok.wav");
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(file, Wav("LIST", 4));
        var clip = AudioClip.FromWav("Audio/ok", file, out var problem);
        Assert.Null(problem);
        Assert.Equal((8000, 1, 4000), (clip!.SampleRate, clip.Channels, clip.Frames));
        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(BinaryPrimitives.ReadInt16LittleEndian(TestFiles.Wav(4000).AsSpan(44 + 2 * 5)), clip.Samples[5]);
    }
}
