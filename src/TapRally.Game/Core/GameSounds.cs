using TapRally.Platform;

namespace TapRally.Core;

/// <summary>
/// How the rules ask for a sound effect without knowing the sound player: the sound code sets
/// <see cref="Player"/>; until then effects are silently skipped (headless rules tests need no audio).
/// </summary>
public static class GameSounds
{
    /// <summary>Plays an effect by clip name, not looped; null plays nothing.</summary>
    public static Action<string>? Player { get => _PlayerSlot.Value; set => _PlayerSlot.Value = value; }
    private static readonly HostSlot<Action<string>?> _PlayerSlot = new();

    /// <summary>Plays the effect <paramref name="name"/> through the current player, if any.</summary>
    public static void PlayEffect(string name) => Player?.Invoke(name);
}
