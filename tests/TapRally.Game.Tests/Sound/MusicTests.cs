/*
 * Drives background music through the static AudioManager and checks both what it returns and what
 * the fixture's headless host really plays. Each test first creates a SoundFixture, which writes
 * the short clips and registers the player template that AudioManager needs. The tests then call
 * PlayBGM, StopBGM or SetBGMVolume, move time with the host, and compare m_bgmAudio with the
 * controller's player list.
 */
using Engine;
using TapRally.Core;

namespace TapRally.Game.Tests.Sound;

public class MusicTests
{
    [Fact]
    public void AskingForTheCurrentTrackAgainKeepsItPlayingWhereItIs()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm");
        Assert.NotNull(music);
        // The clip lasts 1.0 s, so playback is now inside its second pass. A second PlayBGM that
        // restarted the track would move the position noted below.
        f.Host.RunFor(1.3); // past the clip's length: music loops
        var source = SoundFixture.SourceOf(music);
        var position = source.Time;

        Assert.Same(music, AudioManager.PlayBGM("bgm"));
        Assert.True(music.IsPlaying());
        Assert.Equal(position, source.Time);
        Assert.Equal(GameSet.m_gameMusicVolume, source.Volume);
        Assert.Single(f.Active("bgm"));
    }

    [Fact]
    public void ANewTrackReplacesTheOldOneWhichIsReleasedAtOnce()
    {
        using var f = new SoundFixture();
        var first = AudioManager.PlayBGM("bgm")!;
        var second = AudioManager.PlayBGM("menu_theme");

        Assert.NotNull(second);
        Assert.Same(second, AudioManager.m_bgmAudio);
        Assert.Empty(f.Active("bgm"));
        Assert.Equal(new[] { second }, f.Controller.m_lstPlayerlist);
        Assert.Same(first.GameObject, second.GameObject); // released at once, so the pool hands it straight out
        Assert.True(second.IsPlaying());

        AudioManager.StopBGM();
        Assert.Null(AudioManager.m_bgmAudio);
        Assert.Empty(f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void TheStopFlagRefusesMusicAndLeavesTheCurrentTrackPlaying()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        AudioManager.m_isStop = true;

        Assert.Null(AudioManager.PlayBGM("menu_theme"));
        // Even the track that is already playing is refused, so null here does not mean that
        // silence follows.
        Assert.Null(AudioManager.PlayBGM("bgm"));
        Assert.Same(music, AudioManager.m_bgmAudio);
        f.Host.RunFor(0.5);
        Assert.True(music.IsPlaying());
        Assert.Empty(f.Active("menu_theme"));
    }

    [Fact]
    public void MusicVolumeBeforeAnyMusicIsIgnoredAndMusicStartsAtTheMusicVolume()
    {
        using var f = new SoundFixture();
        AudioManager.SetBGMVolume(0.3f);
        Assert.Empty(f.Controller.m_lstPlayerlist);

        var music = AudioManager.PlayBGM("bgm")!;
        // The earlier 0.3 left no trace. The source keeps the requested 5.0, while the output
        // volume stops at 1.0.
        Assert.Equal(5.0f, SoundFixture.SourceOf(music).Volume);
        Assert.Equal(1.0f, SoundFixture.SourceOf(music).OutputVolume);
    }

    [Fact]
    public void SettingTheMusicVolumeRestartsAStoppedCurrentTrack()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        AudioManager.SetBGMVolume(0.4f);
        Assert.Equal(0.4f, SoundFixture.SourceOf(music).Volume);

        SoundFixture.SourceOf(music).Stop(); // the source fell silent under the facade
        // Zero volume still restarts the source. The three frames that follow show that a silent
        // but running player is not taken for a finished one and released.
        AudioManager.SetBGMVolume(0f);

        Assert.True(music.IsPlaying());
        Assert.Equal(0f, SoundFixture.SourceOf(music).Volume);
        f.Host.Step(3);
        Assert.Same(music, AudioManager.m_bgmAudio);
        Assert.Contains(music, f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void AReleasedMusicPlayerStopsBeingTheCurrentMusicSoItsNextUserIsLeftAlone()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("no_such_track");
        Assert.NotNull(music); // a missing clip still hands out a player, which plays nothing
        Assert.False(music.IsPlaying());

        f.Host.Step(1);
        Assert.Null(AudioManager.m_bgmAudio);

        var claim = AudioManager.PlayEffectAudio("claim", false, false)!;
        Assert.Same(music.GameObject, claim.GameObject); // the pool handed the same object out again
        // If m_bgmAudio still pointed at the pooled object, this call would mute the claim sound,
        // whose volume must stay 1.
        AudioManager.SetBGMVolume(0f);
        Assert.Equal(1f, SoundFixture.SourceOf(claim).Volume);
        var bgm = AudioManager.PlayBGM("bgm"); // must not take the claim for the old music and stop it
        Assert.NotSame(claim, bgm);
        Assert.True(claim.IsPlaying());
    }
}
