using Engine;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Scenes;

namespace TapRally.Sound;

/// <summary>Registers what the sound player needs on a host: the player template "Audio/GameAudio" and the rules' sound hook.</summary>
public static class SoundContent
{
    /// <summary>Registers the sound player's template and routes the rules' effects to it; call once at boot.</summary>
    public static void Register(GameHost host)
    {
        host.Resources.Register(new ObjectTemplate(AudioController.PrefabPath, BuildPlayer));
        GameSounds.Player = name => AudioManager.PlayEffectAudio(name, false, false);
    }

    // A plain 2D player: the game's sounds are not placed in space, so no distance settings are needed.
    private static GameObject BuildPlayer()
    {
        var obj = new GameObject("GameAudio");
        obj.AddComponent<AudioSource>();
        obj.AddComponent<AudioObject>();
        return obj;
    }
}
