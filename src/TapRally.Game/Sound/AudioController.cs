using System.Numerics;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Pools;
using TapRally.Platform.Scenes;

namespace Engine;

/// <summary>
/// The process-wide sound player manager: three clip caches, pooled players made from "Audio/GameAudio",
/// and the list of players handed out and not yet released.
/// </summary>
public sealed partial class AudioController
{
    /// <summary>The object pool the players live in.</summary>
    public const string PoolName = "AudioManager";

    /// <summary>The resource path of the player template.</summary>
    public const string PrefabPath = "Audio/GameAudio";

    private static AudioController? s_instance { get => _s_instanceSlot.Value; set => _s_instanceSlot.Value = value; }

    private static readonly HostSlot<AudioController?> _s_instanceSlot = new();

    /// <summary>Clips of kinds COM and LOOP; the only bounded cache.</summary>
    internal readonly OrderedDictionary<string, EAudioClip> m_dicEffectCache = new(StringComparer.Ordinal);

    /// <summary>Clips of kind UI; never evicted.</summary>
    internal readonly OrderedDictionary<string, EAudioClip> m_dicStaticData = new(StringComparer.Ordinal);

    /// <summary>Clips of kind BGM; emptied only by <see cref="RemoveSceneAudioData"/>.</summary>
    internal readonly OrderedDictionary<string, EAudioClip> m_dicSceneData = new(StringComparer.Ordinal);

    /// <summary>Players handed out and not yet released, in the order they were started.</summary>
    internal readonly List<AudioObject> m_lstPlayerlist = new(32); // room for every sound a rally plays at once

    /// <summary>The scene's listener, found once and kept.</summary>
    internal AudioListener? m_audiolistener;

    /// <summary>The player template, or null when "Audio/GameAudio" is missing.</summary>
    internal ObjectTemplate? m_goAudioPrefab;

    internal int m_iExpireTime = 120;
    internal int m_iCacheCount = 10;
    internal int m_iComCacheCount = 20;
    internal bool m_isInit;

    // Reused by every eviction so a trim allocates nothing.
    private readonly List<string> _expiredKeys = new(16);
    private readonly Stack<EAudioClip> _spareEntries = new();
    private readonly AudioEventDelegate _onCompletePlayed;
    private bool _missingPrefabLogged;

    private AudioController()
    {
        _onCompletePlayed = onCompletePlayed;
        InitPrefab();
    }

    /// <summary>The one controller, made on first use.</summary>
    public static AudioController Instance => s_instance ??= new AudioController();

    /// <summary>The controller if it has been made, without making it.</summary>
    internal static AudioController? Existing => s_instance;

    /// <summary>Seconds after its last play at which an effect clip counts as expired.</summary>
    public int mExpireTime { get => m_iExpireTime; set => m_iExpireTime = value; }

    /// <summary>Effect-cache size above which eviction runs before a new clip is added.</summary>
    public int mCacheCount { get => m_iCacheCount; set => m_iCacheCount = value; }

    /// <summary>Most players of one name that may already exist when a further one is requested.</summary>
    public int mComCacheCount { get => m_iComCacheCount; set => m_iComCacheCount = value; }

    /// <summary>Loads the player template.</summary>
    public void InitPrefab() => m_goAudioPrefab = ResourcesLoad.Load<ObjectTemplate>(PrefabPath);

    /// <summary>Plays a named sound; null when refused by the single rule's walk, the per-name limit or an unknown kind.</summary>
    public AudioObject? Play(string fileName, string loadPath, int type, float volume, bool loop, bool isSingle)
    {
        var count = 0;
        for (var i = 0; i < m_lstPlayerlist.Count; i++)
        {
            var player = m_lstPlayerlist[i];
            if (!string.Equals(player.GameObject.Name, fileName, StringComparison.Ordinal)) continue;
            if (isSingle)
            {
                player.Stop();
                break;
            }
            if (++count > m_iComCacheCount) return null;
        }
        var entry = GetAudioClip(fileName, loadPath, type);
        return entry == null ? null : Play(entry, loop, volume, 0f, fileName, type);
    }

    /// <summary>Starts a pooled player on a cached clip and adds it to the active list.</summary>
    public AudioObject? Play(EAudioClip audioClip, bool isLoop, float volume, float delay, string objNameKey, int type)
    {
        audioClip.m_iLastPlayTime = SystemManager.GetLocSystemTime();
        var host = GameHost.Current;
        var pool = PlayerPool(host);
        if (m_goAudioPrefab == null)
        {
            // Without the template there is nothing to play on: stay silent rather than fail every caller.
            if (!_missingPrefabLogged) host.Log.Warning($"{PrefabPath} is missing: sounds are silent");
            _missingPrefabLogged = true;
            return null;
        }
        var obj = pool.Spawn(m_goAudioPrefab);
        var player = obj.GetComponent<AudioObject>();
        if (player == null)
        {
            pool.Despawn(obj);
            if (!_missingPrefabLogged) host.Log.Warning($"{PrefabPath} has no AudioObject: sounds are silent");
            _missingPrefabLogged = true;
            return null;
        }
        var listener = GetCurrentAudioListener();
        var position = listener != null ? listener.Transform.Position : Vector3.Zero;
        player.audioType = type;
        if (obj.GetComponent<AudioSource>() is { } source) source.IsMusic = type == (int)AUDIOTYPE.BGM;
        player.Init(isLoop, position);
        player.SetAudioClip(audioClip.m_audioData);
        player.Play(volume, delay);
        player.CompletelyPlayedDelegate = _onCompletePlayed;
        m_lstPlayerlist.Add(player);
        obj.Name = objNameKey;
        return player;
    }

    /// <summary>Readies <paramref name="count"/> players in the pool, so that that many sounds at once build none.</summary>
    public void Prewarm(int count)
    {
        if (m_goAudioPrefab != null) PlayerPool(GameHost.Current).Prewarm(m_goAudioPrefab, count);
    }

    private ObjectPool PlayerPool(GameHost host)
    {
        var pool = host.Pools.GetOrCreate(PoolName);
        if (!m_isInit)
        {
            m_isInit = true;
            pool.Root.AddComponent<DontDestroyOnSwitch>(); // pooled players outlive scene switches
        }
        return pool;
    }

    /// <summary>The cache entry of a named clip, loading it (and trimming the effect cache) when new; null for an unknown kind.</summary>
    public EAudioClip? GetAudioClip(string fileName, string loadPath, int type)
    {
        var cache = CacheFor(type);
        if (cache == null) return null;
        if (cache.TryGetValue(fileName, out var cached)) return cached;
        return AddToCache(cache, type, fileName, ResourcesLoad.Load<AudioClip>(loadPath + fileName));
    }

    /// <summary>Evicts every expired entry and, in any case, the least recently played one.</summary>
    public void RemoveCache(OrderedDictionary<string, EAudioClip> cache)
    {
        var now = SystemManager.GetLocSystemTime();
        _expiredKeys.Clear();
        string? oldestKey = null;
        var oldest = 0;
        foreach (var (key, entry) in cache)
        {
            if (now - entry.m_iLastPlayTime >= m_iExpireTime) _expiredKeys.Add(key);
            if (oldestKey == null || entry.m_iLastPlayTime < oldest)
            {
                oldestKey = key;
                oldest = entry.m_iLastPlayTime;
            }
        }
        foreach (var key in _expiredKeys) Evict(cache, key);
        if (oldestKey != null) Evict(cache, oldestKey);
        _expiredKeys.Clear();
    }

    private void Evict(OrderedDictionary<string, EAudioClip> cache, string key)
    {
        if (!cache.Remove(key, out var entry)) return;
        entry.m_audioData = null;
        _spareEntries.Push(entry);
    }

    /// <summary>Stops a player, releases it and removes it from the active list.</summary>
    public void Stop(AudioObject? audio)
    {
        if (audio == null) return;
        audio.Stop();
        audio.DestroyData();
        m_lstPlayerlist.Remove(audio);
    }

    /// <summary>Stops, releases and removes every active player of this name.</summary>
    public void Stop(string fileName)
    {
        for (var i = 0; i < m_lstPlayerlist.Count; i++)
        {
            var player = m_lstPlayerlist[i];
            if (!string.Equals(player.GameObject.Name, fileName, StringComparison.Ordinal)) continue;
            player.Stop();
            player.DestroyData();
            m_lstPlayerlist.RemoveAt(i--);
        }
    }

    /// <summary>Whether the first active player of this name is playing.</summary>
    public bool IsPlaying(string audioclipname)
    {
        foreach (var player in m_lstPlayerlist)
            if (string.Equals(player.GameObject.Name, audioclipname, StringComparison.Ordinal)) return player.IsPlaying();
        return false;
    }

    /// <summary>Stops every playing effect (not the music); each is released on the next frame.</summary>
    public void StopAllEffect()
    {
        foreach (var player in m_lstPlayerlist)
            if (player.IsPlaying() && player.audioType != (int)AUDIOTYPE.BGM) player.Stop();
    }

    /// <summary>Sets the volume of every playing effect; the music keeps its volume.</summary>
    public void SetAllEffectVolume(float value)
    {
        foreach (var player in m_lstPlayerlist)
            if (player.IsPlaying() && player.audioType != (int)AUDIOTYPE.BGM) player.SetVolume(value);
    }

    /// <summary>Stops and releases every player and forgets the music clips.</summary>
    public void RemoveSceneAudioData()
    {
        foreach (var player in m_lstPlayerlist)
        {
            player.Stop();
            player.DestroyData();
        }
        m_lstPlayerlist.Clear();
        m_dicSceneData.Clear();
    }

    /// <summary>The scene's listener, looked up in the loaded scenes when none is kept.</summary>
    public AudioListener? GetCurrentAudioListener()
    {
        if (m_audiolistener == null || m_audiolistener.IsDestroyed)
            m_audiolistener = AudioListener.FindInScenes(GameHost.Current);
        return m_audiolistener;
    }

    /// <summary>A player's sound has ended: it leaves the active list.</summary>
    public void onCompletePlayed(AudioObject audioObj) => m_lstPlayerlist.Remove(audioObj);

    private OrderedDictionary<string, EAudioClip>? CacheFor(int type) => type switch
    {
        (int)AUDIOTYPE.BGM => m_dicSceneData,
        (int)AUDIOTYPE.COM or (int)AUDIOTYPE.LOOP => m_dicEffectCache,
        (int)AUDIOTYPE.UI => m_dicStaticData,
        _ => null,
    };

    // Effect clips are trimmed before a new one goes in, so the cache holds at most one more than its size.
    private EAudioClip AddToCache(OrderedDictionary<string, EAudioClip> cache, int type, string id, AudioClip? clip)
    {
        if ((type == (int)AUDIOTYPE.COM || type == (int)AUDIOTYPE.LOOP) && m_dicEffectCache.Count > m_iCacheCount)
            RemoveCache(m_dicEffectCache);
        // A sound evicted a while ago comes back in the entry of one evicted since: a rally makes no garbage.
        var entry = _spareEntries.TryPop(out var spare) ? spare : new EAudioClip();
        entry.m_strID = id;
        entry.m_audioData = clip;
        entry.m_iLastPlayTime = SystemManager.GetLocSystemTime();
        cache.Add(id, entry);
        return entry;
    }
}
