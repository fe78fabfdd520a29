namespace Engine;

/// <summary>The kind of a sound: it picks the clip cache (and, for table-driven sounds, whether it loops).</summary>
public enum AUDIOTYPE
{
    /// <summary>Music; scene cache.</summary>
    BGM = 1,
    /// <summary>Ordinary effect; effect cache.</summary>
    COM = 2,
    /// <summary>Interface sound; static cache, never evicted.</summary>
    UI = 3,
    /// <summary>Looping effect; effect cache.</summary>
    LOOP = 4,
}
