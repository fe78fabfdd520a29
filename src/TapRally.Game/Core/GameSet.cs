using TapRally.Platform;

namespace TapRally.Core;

/// <summary>Run-time audio settings used by the sound facade; not persisted.</summary>
public static class GameSet
{
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicVolume = "key_musicvolume";
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicEffectVolume = "key_musiceffectvolume";
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_Last_Weapon = "key_lastweapon";
    /// <summary>Volume handed to the music player when music starts (an audio source treats above 1 as full).</summary>
    public static float m_gameMusicVolume = 5.0f;
    /// <summary>Not read.</summary>
    public static float m_toggleMusicBG = 1.0f;
    /// <summary>Effect volume; 0 or less silences new effects.</summary>
    public static float m_toggleMusicEffect = 1.0f;
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicBG = "key_musicbg";
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicEffect = "key_musiceffect";

    static GameSet() => HostStatics.OnReset(() =>
    {
        m_Key_MusicVolume = "key_musicvolume";
        m_Key_MusicEffectVolume = "key_musiceffectvolume";
        m_Key_Last_Weapon = "key_lastweapon";
        m_Key_MusicBG = "key_musicbg";
        m_Key_MusicEffect = "key_musiceffect";
        m_gameMusicVolume = 5.0f;
        m_toggleMusicBG = 1.0f;
        m_toggleMusicEffect = 1.0f;
    });
}
