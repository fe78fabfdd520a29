using TapRally.Platform.Scenes;

namespace TapRally.Platform.Audio;

/// <summary>Marks where the scene hears from; sound players are placed at its position.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The first enabled listener in the loaded scenes, or null.</summary>
    public static AudioListener? FindInScenes(GameHost host) =>
        FindIn(host.Scenes.ActiveScene) ?? FindIn(host.Scenes.PersistentScene);

    // Indexed walk: this runs for every sound while no listener exists, so it must not allocate.
    private static AudioListener? FindIn(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var listener = roots[i].GetComponentInChildren<AudioListener>();
            if (listener != null && listener.Enabled) return listener;
        }
        return null;
    }
}
