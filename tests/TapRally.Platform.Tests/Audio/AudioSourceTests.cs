/*
 * Runs audio sources on a headless host and checks both what they report and what they send to the
 * output device. Each test starts its host before it creates a source with NewSource, then moves
 * time on with RunFor or Step. Where the device matters, a RecordingAudioDevice is registered
 * before the source plays, and its list of calls is compared with the expected one. The other
 * tests judge by IsPlaying and Time alone. Expected times follow from clip length, so the checks
 * sit a little before and a little after the moment a sound should end.
 */
using TapRally.Platform.Audio;
using TapRally.Platform.Scenes;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Audio;

public class AudioSourceTests
{
    private const int Rate = 8000;

    /// <summary>
    /// The new array holds zeros, so the clip is silent and only its length counts: 0.5 s at 8000
    /// samples per second gives 4000 mono samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples("Audio/" + name, new short[(int)(seconds * Rate)], Rate, 1);

    private static AudioSource NewSource(AudioClip? clip, bool loop = false)
    {
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void HeadlessSourcePlaysForTheClipLengthInRealTimeWhateverTheTimeScale()
    {
        using var t = new TestHost();
        t.Host.Clock.TimeScale = 0f; // paused game: the sound must still end
        var source = NewSource(Clip("hit", 0.5f));
        source.Play();
        Assert.True(source.IsPlaying);

        t.Host.RunFor(0.4);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.35f, 0.45f);

        // 0.4 + 0.15 = 0.55 s is past the 0.5 s clip, and a source that has ended reports position
        // 0 again, not the clip's length.
        t.Host.RunFor(0.15);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingSourcePlaysUntilStoppedAndTurningLoopOffFinishesTheLap()
    {
        using var t = new TestHost();
        var source = NewSource(Clip("bgm", 0.5f), loop: true);
        source.Play();
        // Time is the position within the current lap: 1.6 s less three laps of 0.5 s leaves 0.1
        // s.
        t.Host.RunFor(1.6);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.05f, 0.15f); // third lap, 0.1 s in

        source.Loop = false;
        Assert.True(source.IsPlaying);
        // Turning the loop off does not cut the sound: from 0.1 s, another 0.35 s reaches 0.45 s
        // of the lap, and the next 0.1 s passes its end.
        t.Host.RunFor(0.35);
        Assert.True(source.IsPlaying);
        t.Host.RunFor(0.1);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        t.Host.RunFor(0.2);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, AudioClip?> EmptyClips => new()
    {
        { "no clip", null },
        { "clip without samples", AudioClip.FromSamples("Audio/empty", Array.Empty<short>(), Rate, 1) },
    };

    [Theory]
    [MemberData(nameof(EmptyClips))]
    public void AnEmptyClipPlaysNothingAndIsNotPlaying(string label, AudioClip? clip)
    {
        using var t = new TestHost();
        var device = new RecordingAudioDevice();
        t.Host.SetService<IAudioDevice>(device);
        // The loop is on because a loop over no samples would have no end to reach; it must not
        // count as playing either.
        var source = NewSource(clip, loop: true);
        source.Play();
        Assert.False(source.IsPlaying, label);
        source.PlayDelayed(0.2f);
        Assert.False(source.IsPlaying, label);
        // 0.5 s goes well past the 0.2 s delay, so a start that was queued in spite of the empty
        // clip would show up in the device's calls.
        t.Host.RunFor(0.5);
        Assert.False(source.IsPlaying, label);
        Assert.DoesNotContain(device.Calls, c => c.StartsWith("start", StringComparison.Ordinal));
    }

    [Fact]
    public void ADelayedStartCountsAsPlayingAndReachesTheDeviceWhenItIsDue()
    {
        using var t = new TestHost();
        var device = new RecordingAudioDevice();
        t.Host.SetService<IAudioDevice>(device);
        var source = NewSource(Clip("whistle", 0.25f));
        source.Volume = 0.5f;
        source.PlayDelayed(0.5f);

        // At 0.3 s the start, due at 0.5 s, is still ahead: the source already counts as playing,
        // but its position stays at 0 and the device has heard nothing.
        t.Host.RunFor(0.3);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsWaitingToStart);
        Assert.Equal(0f, source.Time);
        Assert.Empty(device.Calls);

        // 0.6 s in all: the device now gets one start, which carries the volume set before the
        // delay.
        t.Host.RunFor(0.3);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsWaitingToStart);
        Assert.Equal(new[] { "start whistle 0.5 once" }, device.Calls);

        // 0.5 s delay + 0.25 s of sound: over by 0.8 s.
        t.Host.RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceMirrorsTheSourceAndGetsFullVolumeForValuesAboveOne()
    {
        using var t = new TestHost();
        var device = new RecordingAudioDevice();
        t.Host.SetService<IAudioDevice>(device);
        var source = NewSource(Clip("bgm", 1f), loop: true);
        source.Volume = 5f;
        source.Play();
        // The source keeps the volume it was given; only the value for the device is limited, so
        // the start below says 1 and not 5.
        Assert.Equal(5f, source.Volume);
        Assert.Equal(1f, source.OutputVolume);

        t.Host.Step(3);
        Assert.True(device.Ticks >= 2);
        source.Volume = 0.25f;
        source.Pause();
        Assert.False(source.IsPlaying);
        // Read after the pause, so the comparison shows that half a second of host time does not
        // move a paused source.
        var heldAt = source.Time;
        t.Host.RunFor(0.5);
        Assert.Equal(heldAt, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false); // a switched-off object falls silent
        Assert.False(source.IsPlaying);
        GameObject.Destroy(source.GameObject);
        // The step gives the destruction a frame to take effect before the release is looked for.
        t.Host.Step(1);

        Assert.Equal(new[] { "start bgm 1 loop", "volume 0.25", "pause", "resume", "stop", "release" }, device.Calls);
    }

    [Fact]
    public void ThePanGoesWithTheStartAndFollowsAtOnceKeptWithinTheSpeakers()
    {
        using var t = new TestHost();
        var device = new RecordingAudioDevice();
        t.Host.SetService<IAudioDevice>(device);
        var source = NewSource(Clip("impact", 1f));
        // Set before Play, the pan makes no call of its own but travels with the start.
        source.Pan = 0.4f;
        source.Play();
        // The host is not stepped here, so these calls come from the setter itself: -3 is held to
        // -1 and NaN becomes 0.
        source.Pan = -3f;
        source.Pan = float.NaN;
        Assert.Equal(0f, source.Pan);
        Assert.Equal(new[] { "start impact 1 once pan 0.4", "pan -1", "pan 0" }, device.Calls);
    }

    [Fact]
    public void AWavFromTheContentFolderPlaysForItsLength()
    {
        var root = TempFolders.NewPath();
        var content = Path.Combine(root, "content");
        TestWav.Write(Path.Combine(content, "Audio", "claim.wav"), 0.3f);
        // Using locals are disposed in reverse order, so the host declared after this one closes
        // before the folder clean-up runs.
        using var removed = new Removal(root);
        using var host = GameHost.StartHeadless(new HostOptions { DataDir = Path.Combine(root, "data"), ContentRoot = content, LogToConsole = false, Seed = 1 });

        var clip = host.Resources.Load<AudioClip>("Audio/claim");
        Assert.NotNull(clip);
        var source = NewSource(clip);
        source.Play();
        // The clip lasts 0.3 s: it must still play at 0.25 s and be over at 0.35 s.
        host.RunFor(0.25);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1);
        Assert.False(source.IsPlaying);
    }
}
