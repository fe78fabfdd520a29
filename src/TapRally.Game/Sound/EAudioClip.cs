using TapRally.Platform.Audio;

namespace Engine;

/// <summary>A clip cache entry: the sound's name, its clip (null when nothing was found) and when it last played.</summary>
public sealed class EAudioClip
{
    /// <summary>The sound's name (or table ID); the cache key.</summary>
    public string m_strID = "";

    /// <summary>The loaded clip; null when the load found nothing, so a missing sound is not looked up again.</summary>
    public AudioClip? m_audioData;

    /// <summary>Local clock in whole seconds when the entry was made or last handed to a player.</summary>
    public int m_iLastPlayTime;
}
