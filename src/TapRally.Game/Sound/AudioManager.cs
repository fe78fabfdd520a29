using TapRally.Core;
using TapRally.Platform;

namespace Engine;

/// <summary>
/// The sound facade every screen and court object uses: one music track at a time and effects by clip name,
/// all loaded from "Audio/" + name.
/// </summary>
public static partial class AudioManager
{
    /// <summary>The folder prefix of every sound requested by name.</summary>
    public const string AudioFolder = "Audio/";

    /// <summary>The current music player, or null.</summary>
    public static AudioObject? m_bgmAudio { get => _m_bgmAudioSlot.Value; set => _m_bgmAudioSlot.Value = value; }
    private static readonly HostSlot<AudioObject?> _m_bgmAudioSlot = new();

    /// <summary>While true no music and no effect starts (the sound switch is off).</summary>
    public static bool m_isStop { get => _m_isStopSlot.Value; set => _m_isStopSlot.Value = value; }
    private static readonly HostSlot<bool> _m_isStopSlot = new();

    /// <summary>Starts the named music (looping), replacing a different track; null while the stop flag is set.</summary>
    public static AudioObject? PlayBGM(string name)
    {
        if (m_isStop) return null;
        var volume = GameSet.m_gameMusicVolume;
        if (m_bgmAudio == null || !string.Equals(m_bgmAudio.GameObject.Name, name, StringComparison.Ordinal))
        {
            if (m_bgmAudio != null) StopBGM();
            m_bgmAudio = AudioController.Instance.Play(name, AudioFolder, (int)AUDIOTYPE.BGM, volume, true, false);
        }
        else if (!m_bgmAudio.IsPlaying())
        {
            m_bgmAudio.Play(volume, 0f);
        }
        return m_bgmAudio;
    }

    /// <summary>Stops and releases the current music.</summary>
    public static void StopBGM()
    {
        if (m_bgmAudio == null) return;
        AudioController.Instance.Stop(m_bgmAudio);
        m_bgmAudio = null;
    }

    /// <summary>Declared for the screens; fading the music is not part of the game, so it does nothing.</summary>
    public static void FadeOutBGM(float volume, float time)
    {
    }

    /// <summary>Plays a named effect at the effect volume; null when effects are muted or sound is stopped.</summary>
    public static AudioObject? PlayEffectAudio(string name, bool loop, bool isSignle)
    {
        if (GameSet.m_toggleMusicEffect <= 0f || m_isStop) return null;
        return AudioController.Instance.Play(name, AudioFolder, (int)AUDIOTYPE.COM, GameSet.m_toggleMusicEffect, loop, isSignle);
    }

    /// <summary>Plays a named looping effect at the effect volume until it is stopped by name.</summary>
    public static AudioObject? PlayLoopAudio(string name)
    {
        if (GameSet.m_toggleMusicEffect <= 0f || m_isStop) return null;
        // Looping like the table-driven LOOP sounds: a "loop" sound that played once would be a trap.
        return AudioController.Instance.Play(name, AudioFolder, (int)AUDIOTYPE.LOOP, GameSet.m_toggleMusicEffect, true, false);
    }

    /// <summary>Stops every active player of this name.</summary>
    public static void StopAudio(string name) => AudioController.Instance.Stop(name);

    /// <summary>Changes the music volume; a current music that has stopped starts again at that volume.</summary>
    public static void SetBGMVolume(float volume)
    {
        if (m_bgmAudio == null) return;
        if (m_bgmAudio.IsPlaying()) m_bgmAudio.SetVolume(volume);
        else m_bgmAudio.Play(volume, 0f);
    }

    /// <summary>Sets the effect volume for new effects and for the effects playing now; 0 mutes them.</summary>
    public static void SetEffectVolum(float volum)
    {
        GameSet.m_toggleMusicEffect = volum;
        AudioController.Instance.SetAllEffectVolume(volum);
    }
}
