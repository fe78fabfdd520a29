/*
 * Lets tests compare the order and content of device calls as plain text. Ticks are only counted,
 * as their number depends on how many steps a test runs and would swamp the list.
 */
using TapRally.Platform.Audio;

namespace TapRally.Platform.Tests.Audio;

/// <summary>An output that writes down what it was asked, one short line per call.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<string> Calls = new();
    public int Ticks;

    /// <summary>
    /// A centred pan is left out: "start whistle 0.5 once", but "start impact 1 once pan 0.4".
    /// </summary>
    public void Start(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"start {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}" + (source.Pan != 0 ? $" pan {source.Pan:0.##}" : ""));
    public void Stop(AudioSource source) => Calls.Add("stop");
    public void Pause(AudioSource source) => Calls.Add("pause");
    public void Resume(AudioSource source) => Calls.Add("resume");
    public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume:0.##}");
    public void SetPan(AudioSource source, float pan) => Calls.Add($"pan {pan:0.##}");
    public void SetLoop(AudioSource source, bool loop) => Calls.Add(loop ? "loop" : "once");
    public void Tick(AudioSource source) => Ticks++;
    public void Release(AudioSource source) => Calls.Add("release");
}
