using TapRally.Platform;
using TapRally.Platform.Audio;

namespace Engine;

/// <summary>The table-driven half of the player manager: sounds described by CSV rows, clips through the callback loader.</summary>
public sealed partial class AudioController
{
    /// <summary>Starts a table-driven sound: its clip is asked of the clip loader, and it plays once delivered.</summary>
    public void Play(AudioResourceData audio, float volume)
    {
        audio.m_fVolume = volume;
        AudioClipLoader.LoadAudioClip(audio.m_strResourcePath, LoadAudioClipOverCall, audio);
    }

    /// <summary>Stops and releases the first active player of the record's ID if it is playing.</summary>
    public void Stop(AudioResourceData audio)
    {
        foreach (var player in m_lstPlayerlist)
        {
            if (!string.Equals(player.GameObject.Name, audio.m_strID, StringComparison.Ordinal)) continue;
            if (player.IsPlaying()) Stop(player);
            return;
        }
    }

    /// <summary>Whether the first active player of the record's ID is playing.</summary>
    public bool IsPlaying(AudioResourceData audio) => IsPlaying(audio.m_strID);

    /// <summary>The clip loader's answer for a table-driven sound: cache the clip and start it with the record's delay.</summary>
    public void LoadAudioClipOverCall(object? audioClip, object? data)
    {
        if (data is not AudioResourceData audio) return;
        var (cache, loop) = audio.m_iType switch
        {
            (int)AUDIOTYPE.BGM => (m_dicSceneData, true),
            (int)AUDIOTYPE.COM => (m_dicEffectCache, false),
            (int)AUDIOTYPE.UI => (m_dicStaticData, false),
            (int)AUDIOTYPE.LOOP => (m_dicEffectCache, true),
            _ => ((OrderedDictionary<string, EAudioClip>?)null, false),
        };
        if (cache == null)
        {
            GameHost.Current.Log.Info("type:" + audio.m_iType + "no find: id: " + audio.m_strID);
            return;
        }
        if (!cache.TryGetValue(audio.m_strID, out var entry))
            entry = AddToCache(cache, audio.m_iType, audio.m_strID, audioClip as AudioClip);
        Play(entry, loop, audio.m_fVolume, audio.m_fDelay, audio.m_strID, audio.m_iType);
    }
}
