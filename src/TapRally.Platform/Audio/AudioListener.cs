using TapRally.Platform.Scenes;

namespace TapRally.Platform.Audio;

/// <summary>Marks where the scene hears from; sound players are placed at its position.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The first enabled listener in the loaded scenes, or null.</summary>
    public static AudioListener? FindInScenes(GameHost host) =>
        FindIn(host.Scenes.ActiveScene) ?? FindIn(host.Scenes.PersistentScene);

    // Indexed walks: this runs for every sound while no listener exists, so it must not allocate.
    private static AudioListener? FindIn(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var listener = FindBelow(roots[i].Transform);
            if (listener != null) return listener;
        }
        return null;
    }

    private static AudioListener? FindBelow(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return null; // nothing below a switched-off object is heard
        var own = t.GameObject.GetComponent<AudioListener>();
        if (own != null && own.Enabled) return own;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindBelow(children[i]);
            if (found != null) return found;
        }
        return null;
    }
}
