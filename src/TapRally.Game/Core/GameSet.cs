using TapRally.Platform;

namespace TapRally.Core;

/// <summary>Run-time audio settings used by the sound facade; not persisted.</summary>
public static class GameSet
{
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicVolume { get => _m_Key_MusicVolumeSlot.Value; set => _m_Key_MusicVolumeSlot.Value = value; }
    private static readonly HostSlot<string> _m_Key_MusicVolumeSlot = new(() => "key_musicvolume");
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicEffectVolume { get => _m_Key_MusicEffectVolumeSlot.Value; set => _m_Key_MusicEffectVolumeSlot.Value = value; }
    private static readonly HostSlot<string> _m_Key_MusicEffectVolumeSlot = new(() => "key_musiceffectvolume");
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_Last_Weapon { get => _m_Key_Last_WeaponSlot.Value; set => _m_Key_Last_WeaponSlot.Value = value; }
    private static readonly HostSlot<string> _m_Key_Last_WeaponSlot = new(() => "key_lastweapon");
    /// <summary>Volume handed to the music player when music starts (an audio source treats above 1 as full).</summary>
    public static float m_gameMusicVolume { get => _m_gameMusicVolumeSlot.Value; set => _m_gameMusicVolumeSlot.Value = value; }
    private static readonly HostSlot<float> _m_gameMusicVolumeSlot = new(() => 5.0f);
    /// <summary>Not read.</summary>
    public static float m_toggleMusicBG { get => _m_toggleMusicBGSlot.Value; set => _m_toggleMusicBGSlot.Value = value; }
    private static readonly HostSlot<float> _m_toggleMusicBGSlot = new(() => 1.0f);
    /// <summary>Effect volume; 0 or less silences new effects.</summary>
    public static float m_toggleMusicEffect { get => _m_toggleMusicEffectSlot.Value; set => _m_toggleMusicEffectSlot.Value = value; }
    private static readonly HostSlot<float> _m_toggleMusicEffectSlot = new(() => 1.0f);
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicBG { get => _m_Key_MusicBGSlot.Value; set => _m_Key_MusicBGSlot.Value = value; }
    private static readonly HostSlot<string> _m_Key_MusicBGSlot = new(() => "key_musicbg");
    /// <summary>Key name; not used with the store.</summary>
    public static string m_Key_MusicEffect { get => _m_Key_MusicEffectSlot.Value; set => _m_Key_MusicEffectSlot.Value = value; }
    private static readonly HostSlot<string> _m_Key_MusicEffectSlot = new(() => "key_musiceffect");

}
