using TapRally.Platform.Scenes;

namespace TapRally.Platform.Audio;

/// <summary>Marks where the scene hears from; sound players are placed at its position.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The first enabled listener in the loaded scenes, or null.</summary>
    public static AudioListener? FindInScenes(GameHost host)
    {
        foreach (var root in host.Scenes.AllRoots())
        {
            var listener = root.GetComponentInChildren<AudioListener>();
            if (listener != null && listener.Enabled) return listener;
        }
        return null;
    }
}
