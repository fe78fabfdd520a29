/*
 * Checks the sound layer by asking the static AudioManager for sounds and then reading what
 * AudioController.Instance holds. A granted request hands back an AudioObject on a pooled
 * GameObject, listed in m_lstPlayerlist. Stopping and releasing are separate: a player that no
 * longer plays stays listed until a frame step releases it, while a stop by name removes it at
 * once. Time moves only when a test calls Step or RunFor, so players started back to back coexist
 * however short their clips are. The later classes cover coin changes, players destroyed from
 * outside and a template lacking its source.
 */
using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform.Audio;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Sound;

public class EffectTests
{
    [Fact]
    public void MutingEffectsSilencesThosePlayingAndRefusesNewOnesButLeavesTheMusic()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        var fire = AudioManager.PlayEffectAudio("fireball", false, false)!;

        // A volume of zero does two jobs: it silences the effect already playing and makes later
        // effect requests return null. The music keeps its own volume of 5.
        AudioManager.SetEffectVolum(0f);

        Assert.Equal(0f, GameSet.m_toggleMusicEffect);
        Assert.Equal(0f, SoundFixture.SourceOf(fire).Volume);
        Assert.Equal(5f, SoundFixture.SourceOf(music).Volume);
        Assert.Null(AudioManager.PlayEffectAudio("claim", false, false));
        Assert.Null(AudioManager.PlayLoopAudio("fireball"));

        // Raising the volume is enough to lift the refusal, and the next player starts at the new
        // level.
        AudioManager.SetEffectVolum(0.6f);
        var claim = AudioManager.PlayEffectAudio("claim", false, false);
        Assert.NotNull(claim);
        Assert.Equal(0.6f, SoundFixture.SourceOf(claim).Volume);
    }

    [Fact]
    public void ADamagedClipIsRefusedWithOneLineAndTheGamePlaysOnWithoutIt()
    {
        // The claim file is written normally, then its data size is overwritten with -8, so the
        // failure comes from reading the clip and not from a missing file.
        using var f = new SoundFixture(damaged: "claim");
        var music = AudioManager.PlayBGM("bgm");
        Assert.NotNull(music);

        Assert.True(GameManager.Instance.addCoins(100)); // the coin sound is the damaged one
        var claim = AudioManager.PlayEffectAudio("claim", false, false);
        f.Host.Step(30);
        // Either outcome passes here, a null player or one without a playing clip; what must not
        // happen is a damaged clip being heard.
        Assert.False(claim != null && SoundFixture.SourceOf(claim).IsPlaying && SoundFixture.SourceOf(claim).Clip != null);

        Assert.True(GameManager.Instance.m_UserInfo.m_coins > 0);
        Assert.True(SoundFixture.SourceOf(music!).IsPlaying);
        // Claim was requested twice, by addCoins and directly, yet the refusal is logged once.
        // Repeated requests for a bad clip must not fill the log.
        Assert.Single(f.Host.Log.Lines, l => l.Text.StartsWith("Sound Audio/claim refused (", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStopFlagRefusesEveryNewSound()
    {
        using var f = new SoundFixture();
        // The flag is checked for one-shot, single, looped and music requests alike, and the empty
        // list shows that a refused request leaves no player behind.
        AudioManager.m_isStop = true;
        Assert.Null(AudioManager.PlayEffectAudio("claim", false, false));
        Assert.Null(AudioManager.PlayEffectAudio("claim", false, true));
        Assert.Null(AudioManager.PlayLoopAudio("fireball"));
        Assert.Null(AudioManager.PlayBGM("bgm"));
        Assert.Empty(f.Controller.m_lstPlayerlist);

        AudioManager.m_isStop = false;
        Assert.NotNull(AudioManager.PlayEffectAudio("claim", false, false));
    }

    [Fact]
    public void TwentyPlayersOfOneNameAllowAnotherAndTwentyOneRefuseIt()
    {
        using var f = new SoundFixture();
        // No frame is stepped in this test, so nothing is released by itself and the count depends
        // only on the requests and the one explicit stop.
        for (var i = 0; i < 20; i++) Assert.NotNull(AudioManager.PlayEffectAudio("impact", false, false));

        // The limit looks at the players that exist before the request: with 20 the request passes
        // and makes 21, with 21 it is refused.
        Assert.NotNull(AudioManager.PlayEffectAudio("impact", false, false)); // 20 existed
        Assert.Equal(21, f.Active("impact").Count);
        Assert.Null(AudioManager.PlayEffectAudio("impact", false, false)); // 21 existed
        Assert.Equal(21, f.Active("impact").Count);
        // This name has no clip in the fixture, but a player is still handed out, which is all the
        // per-name check needs.
        Assert.NotNull(AudioManager.PlayEffectAudio("huanhu", false, false)); // the limit is per name

        // Stopping one player through the controller brings the count from 21 to 20 without a
        // frame step, so the next request passes.
        f.Controller.Stop(f.Active("impact")[0]);
        Assert.NotNull(AudioManager.PlayEffectAudio("impact", false, false));
    }

    [Fact]
    public void ASingleRequestStopsTheFirstPlayerOfItsNameWhichIsReleasedOnTheNextFrame()
    {
        using var f = new SoundFixture();
        var first = AudioManager.PlayEffectAudio("impact", false, false)!;
        var second = AudioManager.PlayEffectAudio("impact", false, false)!;
        // The last argument asks for a single sound. It stops only the first listed player of the
        // name, so the second plays on beside the new one.
        var single = AudioManager.PlayEffectAudio("impact", false, true);

        Assert.NotNull(single);
        Assert.False(first.IsPlaying());
        Assert.True(second.IsPlaying());
        Assert.True(single.IsPlaying());
        // The stopped player is still listed, in start order, because its release waits for the
        // next frame.
        Assert.Equal(new[] { first, second, single }, f.Active("impact"));

        f.Host.Step(1);
        Assert.Equal(new[] { second, single }, f.Active("impact"));
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void StoppingByNameReleasesEveryPlayerOfThatNameAtOnce()
    {
        using var f = new SoundFixture();
        var fires = new[]
        {
            AudioManager.PlayEffectAudio("fireball", false, false)!,
            AudioManager.PlayEffectAudio("fireball", false, false)!,
        };
        var claim = AudioManager.PlayEffectAudio("claim", false, false)!;
        // Started after claim so that the fireballs are not all neighbours in the list; the
        // removal has to reach past a player of another name.
        var fire3 = AudioManager.PlayEffectAudio("fireball", false, false)!;

        // Unlike a single request, a stop by name empties the list of that name and deactivates
        // the objects with no frame step.
        AudioManager.StopAudio("fireball");

        Assert.Equal(new[] { claim }, f.Controller.m_lstPlayerlist);
        Assert.All(fires.Append(fire3), p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(claim.IsPlaying());

        AudioManager.StopAudio("fireball"); // nothing left of that name
        AudioManager.StopAudio("wincrowd"); // never played
        Assert.Equal(new[] { claim }, f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void ATouchIsPlacedByWhereOnTheCourtItHappensAndTheNextUseOfItsPlayerIsCentred()
    {
        using var f = new SoundFixture();
        var touch = AudioManager.PlayEffectAudio("ball_touch", false, false);
        CourtStereo.Place(touch, TapRally.Scenes.CourtLayout.PlayerStart.X);
        var source = SoundFixture.SourceOf(touch!);
        Assert.InRange(source.Pan, 0.2f, CourtStereo.Width);
        // A position far off the court is held at the edge: -100 gives exactly -CourtStereo.Width.
        CourtStereo.Place(touch, -100f);
        Assert.Equal(-CourtStereo.Width, source.Pan);

        // The clip lasts 0.2 seconds. The loop ends as soon as the player is released, and the cap
        // of 30 frames keeps a failed release from hanging the test.
        for (var i = 0; i < 30 && f.Controller.m_lstPlayerlist.Contains(touch!); i++) f.Host.Step(1);
        var claim = AudioManager.PlayEffectAudio("claim", false, false)!;
        // The same object must come back, or the centred pan below would prove nothing about
        // clearing the old one.
        Assert.Same(touch!.GameObject, claim.GameObject);
        Assert.Equal(0f, SoundFixture.SourceOf(claim).Pan);
    }

    [Fact]
    public void APlayerIsReleasedWhenItsSoundEndsAndComesBackWithoutItsOldClip()
    {
        using var f = new SoundFixture();
        var claim = AudioManager.PlayEffectAudio("claim", false, false)!;
        var obj = claim.GameObject;
        Assert.NotNull(SoundFixture.SourceOf(claim).Clip);

        // Claim lasts 0.3 seconds, so at 0.25 it must still be listed; the few frames after that
        // carry it past its end.
        f.Host.RunFor(0.25);
        Assert.Contains(claim, f.Controller.m_lstPlayerlist);
        for (var i = 0; i < 10 && f.Controller.m_lstPlayerlist.Contains(claim); i++) f.Host.Step(1);
        Assert.DoesNotContain(claim, f.Controller.m_lstPlayerlist);
        Assert.False(obj.ActiveSelf);
        // The clip is dropped on release, not on the next use, so an idle pooled object holds no
        // sound.
        Assert.Null(SoundFixture.SourceOf(claim).Clip);

        // A name with no clip: the pooled object is handed out again, with nothing from its last sound.
        var silent = AudioManager.PlayEffectAudio("no_such_sound", false, false)!;
        Assert.Same(obj, silent.GameObject);
        Assert.Equal("no_such_sound", obj.Name);
        Assert.Null(SoundFixture.SourceOf(silent).Clip);
        Assert.False(silent.IsPlaying());
        Assert.Contains(silent, f.Controller.m_lstPlayerlist);

        // A player without a clip never plays, so the first frame step releases it like a finished
        // one.
        f.Host.Step(1);
        Assert.DoesNotContain(silent, f.Controller.m_lstPlayerlist);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void StoppingAllEffectsSparesTheMusicAndTheStoppedAreReleasedNextFrame()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        var impact = AudioManager.PlayEffectAudio("impact", false, false)!;
        var fire = AudioManager.PlayEffectAudio("fireball", false, false)!;

        // This only stops the effects. All three players stay listed until the next frame, in
        // contrast to StopAudio, which removes them at once.
        f.Controller.StopAllEffect();
        Assert.False(impact.IsPlaying());
        Assert.False(fire.IsPlaying());
        Assert.True(music.IsPlaying());
        Assert.Equal(3, f.Controller.m_lstPlayerlist.Count);

        f.Host.Step(1);
        Assert.Equal(new[] { music }, f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void IsPlayingByNameAsksTheFirstPlayerOfThatName()
    {
        using var f = new SoundFixture();
        var first = AudioManager.PlayEffectAudio("impact", false, false)!;
        AudioManager.PlayEffectAudio("impact", false, false);
        Assert.True(f.Controller.IsPlaying("impact"));

        // The stopped player is still first in the list, so the answer is false although the
        // second impact plays on.
        first.Stop();
        Assert.False(f.Controller.IsPlaying("impact"));
        Assert.False(f.Controller.IsPlaying("Impact")); // names compare exactly
    }

    [Fact]
    public void LoopingEffectsPlayUntilStoppedByName()
    {
        using var f = new SoundFixture();
        // There are two ways to loop: PlayLoopAudio gives a player of type LOOP, while an effect
        // asked to loop keeps type COM. StopAudio ends both.
        var loop = AudioManager.PlayLoopAudio("ball_touch")!;
        var looped = AudioManager.PlayEffectAudio("claim", true, false)!;
        Assert.Equal((int)AUDIOTYPE.LOOP, loop.audioType);
        Assert.Equal((int)AUDIOTYPE.COM, looped.audioType);

        // One second is five times the length of ball_touch and over three times that of claim, so
        // only looping players can still be playing.
        f.Host.RunFor(1.0);
        Assert.True(loop.IsPlaying());
        Assert.True(looped.IsPlaying());

        AudioManager.StopAudio("ball_touch");
        AudioManager.StopAudio("claim");
        Assert.Empty(f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void AKindOutsideTheTableGivesNoPlayer()
    {
        using var f = new SoundFixture();
        // Kinds 7 and 0 are both refused, and the empty effect cache shows that the refusal leaves
        // nothing stored either.
        Assert.Null(f.Controller.Play("claim", "Audio/", 7, 1f, false, false));
        Assert.Null(f.Controller.Play("claim", "Audio/", 0, 1f, false, false));
        Assert.Empty(f.Controller.m_lstPlayerlist);
        Assert.Empty(f.Controller.m_dicEffectCache);
    }

    [Fact]
    public void PlayersStandAtTheListenerOrAtTheOrigin()
    {
        using var f = new SoundFixture();
        var atOrigin = AudioManager.PlayEffectAudio("claim", false, false)!;
        Assert.Equal(Vector3.Zero, atOrigin.Transform.Position);

        var ears = new GameObject("Main Camera");
        ears.Transform.Position = new Vector3(1, 2, -8);
        ears.AddComponent<AudioListener>();
        var heard = AudioManager.PlayEffectAudio("claim", false, false)!;
        Assert.Equal(new Vector3(1, 2, -8), heard.Transform.Position);

        // The first listener is gone before the second appears, so the position must come from the
        // listener present now, not from a remembered one.
        GameObject.DestroyImmediate(ears);
        var other = new GameObject("Other Camera");
        other.Transform.Position = new Vector3(0, 5, 0);
        other.AddComponent<AudioListener>();
        var later = AudioManager.PlayEffectAudio("claim", false, false)!;
        Assert.Equal(new Vector3(0, 5, 0), later.Transform.Position);
    }

    [Fact]
    public void PooledPlayersOutliveASceneSwitch()
    {
        using var f = new SoundFixture();
        f.Host.Scenes.Register("Next", () => new GameObject("floor"));
        var fire = AudioManager.PlayEffectAudio("fireball", false, false)!;

        f.Host.Scenes.Load("Next");
        f.Host.Step(1);

        Assert.False(fire.GameObject.IsDestroyed);
        Assert.True(fire.IsPlaying());
        // The pool's root sits in the persistent scene, which is why its players survive the
        // switch. Fireball lasts 2 seconds, so it is still playing after one frame.
        Assert.Same(f.Host.Scenes.PersistentScene, f.Host.Pools.Get(AudioController.PoolName)!.Root.Scene);
    }

    [Fact]
    public void WithoutThePlayerTemplateSoundsAreRefusedWithOneLogLine()
    {
        // A bare host is used because SoundFixture would register the sound content. Two refused
        // requests share one log line.
        using var host = new TestHost();
        Assert.Null(AudioManager.PlayEffectAudio("claim", false, false));
        Assert.Null(AudioManager.PlayBGM("bgm"));
        Assert.Single(host.Host.Log.Lines, l => l.Text.Contains("Audio/GameAudio", StringComparison.Ordinal));
    }
}

public class RuleSoundTests
{
    [Fact]
    public void ACoinChangePlaysClaimAndARefusedOneDoesNot()
    {
        using var f = new SoundFixture();
        Assert.True(TapRally.Core.GameManager.Instance.addCoins(100));
        Assert.Single(f.Active("claim"));

        // The refused change returns false and adds no player; the one counted is still the first,
        // since no frame has passed to release it.
        Assert.False(TapRally.Core.GameManager.Instance.addCoins(-1_000_000));
        Assert.Single(f.Active("claim"));

        AudioManager.m_isStop = true; // sound switched off: coins still change, silently
        Assert.True(TapRally.Core.GameManager.Instance.addCoins(-10));
        Assert.Single(f.Active("claim"));
    }
}

public class DestroyedPlayerTests
{
    [Fact]
    public void APlayerDestroyedOutsideThePoolLeavesTheActiveListAndStopsBeingTheMusic()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        // Twenty-one is the count at which the name is refused, so a freed place shows in the next
        // request. ToList starts the sounds once; a lazy sequence would start more on every pass.
        var impacts = Enumerable.Range(0, 21).Select(_ => AudioManager.PlayEffectAudio("impact", false, false)!).ToList();
        Assert.Null(AudioManager.PlayEffectAudio("impact", false, false));

        // The objects are destroyed directly, without telling the controller, yet the impact must
        // leave the list and m_bgmAudio must become null without a frame step.
        TapRally.Platform.Scenes.GameObject.DestroyImmediate(impacts[0].GameObject);
        TapRally.Platform.Scenes.GameObject.DestroyImmediate(music.GameObject);

        Assert.DoesNotContain(impacts[0], f.Controller.m_lstPlayerlist);
        Assert.Null(AudioManager.m_bgmAudio);
        Assert.NotNull(AudioManager.PlayEffectAudio("impact", false, false));
        Assert.NotNull(AudioManager.PlayBGM("bgm"));
    }
}

public class PlayerWithoutSourceTests
{
    [Fact]
    public void APlayerWithoutAnAudioSourceLogsOnceItsClipIsSetAndIsReleasedNextFrame()
    {
        using var f = new SoundFixture();
        // A broken template: the player component without the source it wraps.
        f.Host.Resources.Register(new TapRally.Platform.Scenes.ObjectTemplate(AudioController.PrefabPath, () =>
        {
            var obj = new TapRally.Platform.Scenes.GameObject("GameAudio");
            obj.AddComponent<AudioObject>();
            return obj;
        }));

        // The request still returns a player. With no source it reports not playing, so the next
        // frame releases it by the usual path.
        var player = AudioManager.PlayEffectAudio("claim", false, false);

        Assert.NotNull(player);
        Assert.False(player.IsPlaying());
        Assert.Single(f.Host.Log.Lines, l => l.Text == "m_asAudioSoure is null!");
        f.Host.Step(1);
        Assert.Empty(f.Controller.m_lstPlayerlist);
    }
}
