/*
 * Starts input traces on paths and streams that can or cannot take them, and checks both the trace
 * and the host's log. The constructor creates _dir, since the tests put files in it before a host
 * runs. The host keeps its own data in a subfolder, so the rest of _dir shows what starting a
 * trace did to its surroundings.
 */
using TapRally.Platform.Input;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests;

// TAPRALLY_INPUT_TRACE may name anything: what cannot take the trace gets one line, the game plays on untraced, and
// nothing at that path is moved or changed.
public sealed class InputTraceTests : IDisposable
{
    private readonly string _dir = TempFolders.NewPath("trace-");

    public InputTraceTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolders.Remove(_dir);

    private GameHost StartHost() => GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(_dir, "data"), Seed = 1, LogToConsole = false });

    public static TheoryData<string> Places()
    {
        var data = new TheoryData<string> { "folder", "missing folder" };
        // The special kinds are added only where they can be made; the other two places run
        // everywhere.
        if (SpecialFiles.Available) foreach (var kind in new[] { "fifo", "link to the full device", "link to the zero device" }) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void ATracePathThatCannotTakeTheTraceGetsOneLineAndNothingThereIsMoved(string place)
    {
        var path = Path.Combine(_dir, "trace");
        if (place == "missing folder") path = Path.Combine(_dir, "gone", "trace.txt");
        else SpecialFiles.Make(place, path);
        // Taken before the host starts, so the host's "data" folder is not in it; the later
        // listing leaves that folder out to match. Both are sorted, since the file system promises
        // no order.
        var before = Directory.GetFileSystemEntries(_dir).Order().ToArray();

        using var host = StartHost();
        // Opening a fifo to write can block until something reads it, hence the guard around the
        // call.
        var trace = SpecialFiles.WithoutHanging(() => InputTrace.TryStart(host, path));
        Assert.Null(trace);
        var line = Assert.Single(host.Log.Lines);
        Assert.StartsWith($"No input trace is kept: TAPRALLY_INPUT_TRACE names {path}, which cannot be written (", line.Text);
        host.Step(3);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir).Where(e => !e.EndsWith("data", StringComparison.Ordinal)).Order().ToArray());
        // The listings compare names only, so a link replaced by a regular file would pass them;
        // this catches it.
        if (place.StartsWith("link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void ADiskThatFillsUpEndsTheTraceWithOneLineAndThePlayGoesOn()
    {
        using var host = StartHost();
        using var trace = new InputTrace(host, new FullDisk());
        // Ten writes to a stream that fails each time, yet one line in the log: the first failure
        // has to end the trace, not just be reported.
        for (var i = 0; i < 10; i++)
        {
            trace.Write("ready");
            host.Step();
        }
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal("The input trace stops: it could not be written (No space left on device).", line.Text);
    }

    [Fact]
    public void ARegularFileIsReplacedByTheTrace()
    {
        var path = Path.Combine(_dir, "trace.txt");
        File.WriteAllText(path, "an earlier run's trace\n");
        // The trace is disposed first, then the host, both before the file is read back.
        using (var host = StartHost())
        using (var trace = InputTrace.TryStart(host, path))
        {
            Assert.NotNull(trace);
            trace!.Write("ready");
            Assert.Empty(host.Log.Lines);
        }
        Assert.Equal("0 ready\n", File.ReadAllText(path));
    }

    // A stream on a disk with no room left, as a full one answers every write.
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, since a writer may use either one.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
