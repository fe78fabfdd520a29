namespace TapRally.Widgets.Effects;

/// <summary>
/// The drawing layers by name. The engine numbers layers (<c>GameObject.Layer</c>); the scenes name them, and
/// this table is the one place that ties the two.
/// </summary>
public static class RenderLayers
{
    /// <summary>Layer names by number.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Default", "Court", "Effects", "UI" };

    /// <summary>The number of the layer called <paramref name="name"/>, or -1 for a name the table lacks.</summary>
    public static int NameToLayer(string? name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
