using System.Diagnostics;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// A PulseAudio daemon of the test's own: its own runtime and home folders, one null sink ("rec") whose monitor is
/// what the game played, and nothing of the machine's sound setup used or touched. Removed with its folder.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    /// <summary>The sink's rate and the recording's: the rate the game's device opens at.</summary>
    public const int Rate = 48000;

    private readonly Process _daemon;
    private readonly string _dir;

    private SoundServer(Process daemon, string dir)
    {
        _daemon = daemon;
        _dir = dir;
    }

    /// <summary>Why no server can be started here, or null when the programs are installed.</summary>
    public static string? Missing
    {
        get
        {
            var missing = new[] { "pulseaudio", "parec", "pactl" }.Where(p => !OnPath(p)).ToList();
            return missing.Count == 0 ? null : $"PulseAudio is not installed ({string.Join(", ", missing)} missing): .ci/run installs pulseaudio and pulseaudio-utils";
        }
    }

    /// <summary>What a client sets PULSE_SERVER to.</summary>
    public string Address => "unix:" + Path.Combine(_dir, "native");

    /// <summary>The environment that points a client (the game, parec) at this server and at nothing of the machine's.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => EnvironmentIn(_dir);

    /// <summary>
    /// A client's environment for a server in <paramref name="dir"/> (there or not): the sound library keeps its
    /// runtime and settings files there, where they are removed with it, instead of under the machine's home and /tmp.
    /// </summary>
    public static Dictionary<string, string> EnvironmentIn(string dir) => new()
    {
        ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "native"),
        ["HOME"] = Path.Combine(dir, "home"),
        ["XDG_RUNTIME_DIR"] = Path.Combine(dir, "run"),
        ["PULSE_COOKIE"] = Path.Combine(dir, "cookie"),
    };

    /// <summary>Starts the daemon and waits until it answers.</summary>
    public static SoundServer Start()
    {
        var dir = TempFolders.NewPath("pulse-");
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        Directory.CreateDirectory(Path.Combine(dir, "run"));
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -n: none of the machine's configuration; no idle exit, no shared memory, no login of its own.
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
                     "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(dir, "native")}",
                     "-L", $"module-null-sink sink_name=rec rate={Rate} channels=2",
                 })
            start.ArgumentList.Add(a);
        foreach (var (name, value) in EnvironmentIn(dir)) start.Environment[name] = value;
        var daemon = Process.Start(start)!;
        daemon.OutputDataReceived += (_, _) => { };
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginOutputReadLine();
        daemon.BeginErrorReadLine();
        var server = new SoundServer(daemon, dir);
        var watch = Stopwatch.StartNew();
        while (!server.Answers())
        {
            if (daemon.HasExited || watch.Elapsed > TimeSpan.FromSeconds(20))
            {
                server.Dispose();
                throw new InvalidOperationException("the PulseAudio daemon did not start");
            }
            Thread.Sleep(100);
        }
        return server;
    }

    /// <summary>Starts recording the sink's monitor.</summary>
    public Recording Record() => new(ClientEnvironment);

    private bool Answers()
    {
        if (!File.Exists(Path.Combine(_dir, "native"))) return false;
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("info");
        foreach (var (name, value) in ClientEnvironment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(5000))
        {
            p.Kill();
            return false;
        }
        return p.ExitCode == 0;
    }

    private static bool OnPath(string program) =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program))) == true;

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited)
            {
                _daemon.Kill();
                _daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _daemon.Dispose();
        TempFolders.Remove(_dir);
    }
}

/// <summary>
/// parec on the null sink's monitor: 16-bit stereo at <see cref="SoundServer.Rate"/>, each buffer timed as it
/// arrives, so that a sample's index maps to the machine's steady clock (the clock the game's trace writes).
/// </summary>
internal sealed class Recording : IDisposable
{
    private readonly Process _parec;
    private readonly MemoryStream _bytes = new();
    private readonly Thread _reader;
    // The earliest moment, over all reads, at which the first sample can have been played: a read's arrival less
    // the length of everything recorded up to it.
    private double _firstSampleMs = double.MaxValue;

    public Recording(IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "rec.monitor", "--format=s16le", $"--rate={SoundServer.Rate}", "--channels=2", "--latency-msec=10" }) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        _parec = Process.Start(start)!;
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    private void Read()
    {
        var buffer = new byte[16384];
        var stream = _parec.StandardOutput.BaseStream;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = SteadyMs();
            lock (_bytes)
            {
                _bytes.Write(buffer, 0, n);
                var seconds = _bytes.Length / 4.0 / SoundServer.Rate;
                _firstSampleMs = Math.Min(_firstSampleMs, now - seconds * 1000);
            }
        }
    }

    /// <summary>The machine's steady clock in milliseconds, as the game's trace writes it.</summary>
    public static double SteadyMs() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    /// <summary>Ends the recording and returns what it heard.</summary>
    public Sound Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _reader.Join(5000);
        lock (_bytes)
        {
            var raw = _bytes.ToArray();
            var samples = new short[raw.Length / 2 & ~1];
            Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
            return new Sound(samples, _firstSampleMs);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited) _parec.Kill();
            _parec.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _parec.Dispose();
    }
}

/// <summary>A recorded stretch of stereo sound and the steady-clock moment of its first sample.</summary>
internal sealed class Sound(short[] interleaved, double startMs)
{
    /// <summary>Left and right samples, one after the other.</summary>
    public short[] Samples { get; } = interleaved;

    /// <summary>Frames recorded.</summary>
    public int Frames => Samples.Length / 2;

    /// <summary>The frame played at steady-clock moment <paramref name="ms"/> (clamped to the recording).</summary>
    public int FrameAt(double ms) => Math.Clamp((int)((ms - startMs) * SoundServer.Rate / 1000), 0, Frames);

    /// <summary>Seconds recorded.</summary>
    public double Seconds => Frames / (double)SoundServer.Rate;

    /// <summary>The loudest sample of frames [from, to) in dBFS, either channel (or only one: 0 left, 1 right).</summary>
    public double PeakDb(int from, int to, int channel = -1)
    {
        var peak = 0;
        for (var f = Math.Max(0, from); f < Math.Min(to, Frames); f++)
            for (var c = 0; c < 2; c++)
                if (channel < 0 || channel == c) peak = Math.Max(peak, Math.Abs((int)Samples[2 * f + c]));
        return Db(peak / 32768.0);
    }

    /// <summary>The root-mean-square level of frames [from, to) in dBFS, either channel (or only one).</summary>
    public double RmsDb(int from, int to, int channel = -1)
    {
        double sum = 0;
        var count = 0;
        for (var f = Math.Max(0, from); f < Math.Min(to, Frames); f++)
            for (var c = 0; c < 2; c++)
                if (channel < 0 || channel == c)
                {
                    sum += (double)Samples[2 * f + c] * Samples[2 * f + c];
                    count++;
                }
        return Db(count == 0 ? 0 : Math.Sqrt(sum / count) / 32768.0);
    }

    /// <summary>
    /// Milliseconds from <paramref name="frame"/> to the first 5 ms stretch, within <paramref name="withinMs"/> of it,
    /// that is at least 6 dB louder than the 50 ms before it and above -45 dBFS: a new sound starting; null when none does.
    /// </summary>
    public double? OnsetAfter(int frame, double withinMs)
    {
        var window = SoundServer.Rate / 200;
        var before = RmsDb(frame - SoundServer.Rate / 20 - window, frame - window);
        var end = frame + (int)(withinMs * SoundServer.Rate / 1000);
        for (var f = frame - window; f + window <= end; f += window / 5)
        {
            var level = RmsDb(f, f + window);
            if (level > -45 && level >= before + 6) return (f + window - frame) * 1000.0 / SoundServer.Rate;
        }
        return null;
    }

    private static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9));
}
