/*
 * Checks which clips the audio controller keeps cached and what becomes of players when clips are
 * missing or cleared. The fixture's Now acts as the clock, so a test sets it before each request
 * to choose a clip's last-played time. Effect clips share one cache that is trimmed when another
 * is added, while interface and music clips go to dictionaries of their own. Clips are requested
 * from the controller directly, or through AudioManager, which also hands out a player.
 */
using Engine;

namespace TapRally.Game.Tests.Sound;

public class ClipCacheTests
{
    /// <summary>
    /// A fixed base time keeps the ages exact, so the 119 and 120 second rows do not depend on the
    /// real clock.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0);

    // Each row: how long ago each cached effect clip e0, e1, ... last played; which of them adding one more evicts.
    public static TheoryData<string, int[], string[]> Evictions => new()
    {
        { "none expired: only the least recently played", new[] { 20, 19, 18, 17, 16, 15, 14, 13, 12, 11, 10 }, new[] { "e0" } },
        { "expired ones, oldest among them", new[] { 122, 121, 120, 22, 21, 20, 19, 18, 17, 16, 15 }, new[] { "e0", "e1", "e2" } },
        { "expired ones plus an older one met later", new[] { 200, 10, 10, 10, 10, 300, 10, 10, 10, 10, 10 }, new[] { "e0", "e5" } },
        { "119 seconds is not expired", new[] { 119, 119, 119, 119, 119, 119, 119, 119, 119, 119, 119 }, new[] { "e0" } },
        { "a tie goes to the first cached", new[] { 30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 30 }, new[] { "e0" } },
        { "ten cached: nothing goes", new[] { 500, 400, 300, 200, 100, 90, 80, 70, 60, 50 }, Array.Empty<string>() },
    };

    /// <summary>
    /// Trimming starts when eleven clips are already cached. Those last played 120 or more seconds
    /// ago go; if there are none, the least recently played one goes. Ages 122, 121 and 120
    /// therefore lose three clips, eleven ages of 119 lose only e0, and ten cached clips lose
    /// nothing even at 500 seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Evictions))]
    public void AddingAnEffectClipAboveTheCacheSizeEvictsExpiredAndLeastRecentlyPlayed(string label, int[] secondsAgo, string[] evicted)
    {
        using var f = new SoundFixture();
        for (var i = 0; i < secondsAgo.Length; i++)
        {
            f.Now = Noon.AddSeconds(-secondsAgo[i]);
            f.Controller.GetAudioClip("e" + i, "Audio/", (int)AUDIOTYPE.COM);
        }
        f.Now = Noon;
        // The new clip is of kind LOOP while the cached ones are COM: both kinds share the effect
        // cache, so it still causes the trim.
        f.Controller.GetAudioClip("fresh", "Audio/", (int)AUDIOTYPE.LOOP);

        var before = Enumerable.Range(0, secondsAgo.Length).Select(i => "e" + i);
        var gone = before.Where(k => !f.Controller.m_dicEffectCache.ContainsKey(k)).ToArray();
        Assert.True(evicted.SequenceEqual(gone), $"{label}: evicted {string.Join(",", gone)}");
        Assert.True(f.Controller.m_dicEffectCache.ContainsKey("fresh"));
    }

    [Fact]
    public void HandingAClipToAPlayerMakesItRecentlyPlayed()
    {
        using var f = new SoundFixture();
        for (var i = 0; i < 11; i++)
        {
            f.Now = Noon.AddSeconds(-60 + i);
            f.Controller.GetAudioClip("e" + i, "Audio/", (int)AUDIOTYPE.COM);
        }
        // Without this play e0, at 60 seconds, would be the oldest. Playing it 5 seconds before
        // noon makes it the newest, so e1, at 59 seconds, is evicted instead.
        f.Now = Noon.AddSeconds(-5);
        AudioManager.PlayEffectAudio("e0", false, false);
        f.Now = Noon;
        f.Controller.GetAudioClip("fresh", "Audio/", (int)AUDIOTYPE.COM);

        Assert.True(f.Controller.m_dicEffectCache.ContainsKey("e0"));
        Assert.False(f.Controller.m_dicEffectCache.ContainsKey("e1"));
    }

    [Fact]
    public void TheEffectCacheStaysBoundedWhileMusicAndInterfaceClipsAreNeverTrimmed()
    {
        using var f = new SoundFixture();
        for (var i = 0; i < 40; i++)
        {
            // Forty clips one second apart span 39 seconds, so none expires and the bound of 11
            // rests on evicting the least recently played: adding fx11 pushes out fx0.
            f.Now = Noon.AddSeconds(i);
            AudioManager.PlayEffectAudio("fx" + i, false, false);
            f.Controller.GetAudioClip("ui" + i, "Audio/", (int)AUDIOTYPE.UI);
            f.Controller.GetAudioClip("music" + i, "Audio/", (int)AUDIOTYPE.BGM);
            Assert.InRange(f.Controller.m_dicEffectCache.Count, 1, 11);
        }
        Assert.Equal(40, f.Controller.m_dicStaticData.Count);
        Assert.Equal(40, f.Controller.m_dicSceneData.Count);
    }

    [Fact]
    public void AMissingClipIsCachedEmptyAndItsPlayerIsReleasedNextFrame()
    {
        using var f = new SoundFixture();
        var player = AudioManager.PlayEffectAudio("no_such_sound", false, false);

        Assert.NotNull(player);
        // A failed lookup still leaves an entry under its name, with null data; the claim request
        // shows that a known name does get data.
        Assert.Null(f.Controller.m_dicEffectCache["no_such_sound"].m_audioData);
        Assert.NotNull(f.Controller.GetAudioClip("claim", "Audio/", (int)AUDIOTYPE.COM)!.m_audioData);
        f.Host.Step(1);
        Assert.Empty(f.Controller.m_lstPlayerlist);
    }

    [Fact]
    public void ClearingTheSceneSoundsReleasesEveryPlayerAndForgetsOnlyTheMusicClips()
    {
        using var f = new SoundFixture();
        var music = AudioManager.PlayBGM("bgm")!;
        AudioManager.PlayEffectAudio("fireball", false, false);
        f.Controller.GetAudioClip("click", "Audio/", (int)AUDIOTYPE.UI);

        f.Controller.RemoveSceneAudioData();

        Assert.Empty(f.Controller.m_lstPlayerlist);
        Assert.Empty(f.Controller.m_dicSceneData);
        Assert.True(f.Controller.m_dicEffectCache.ContainsKey("fireball"));
        Assert.True(f.Controller.m_dicStaticData.ContainsKey("click"));
        Assert.False(music.GameObject.ActiveSelf);
        // The static music reference must be cleared too, or it would go on pointing at a player
        // already deactivated.
        Assert.Null(AudioManager.m_bgmAudio);
    }
}
