using TapRally.Platform.Scenes;

namespace TapRally.Widgets.Effects;

/// <summary>Walks an object and its active descendants into a list the caller reuses, so per-frame passes allocate nothing.</summary>
internal static class Descendants
{
    /// <summary>Adds every T on <paramref name="root"/> and its active descendants to <paramref name="into"/>.</summary>
    public static void Collect<T>(Transform root, List<T> into) where T : class
    {
        var obj = root.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>Sets the layer of <paramref name="root"/> and of every descendant, switched off or not.</summary>
    public static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) SetLayer(children[i], layer);
    }
}

