using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>
/// The second colours of a character: when both people of a versus play the same character, one of them wears
/// a shirt and shorts of another colour, so the two can be told apart at a glance across the net.
/// </summary>
public static class AwayKit
{
    // Bold kit colours of the game's look; the one farthest from the home shirt is the away shirt. No white:
    // a white shirt reads as the referee's.
    private static readonly Color[] Shirts =
    {
        Color.FromHex("#f26b5b"), Color.FromHex("#38b6f5"), Color.FromHex("#ffd23f"),
        Color.FromHex("#5fd068"), Color.FromHex("#9b6bff"),
    };

    private static readonly Color DarkShorts = Color.FromHex("#1d2b4f");
    private static readonly Color LightShorts = Color.FromHex("#f4f7ff");

    // The figure's clothing parts, as the character model names them.
    private static readonly HashSet<string> Shirt = new(StringComparer.Ordinal) { "chest", "sleeve" };
    private static readonly HashSet<string> Shorts = new(StringComparer.Ordinal) { "hips", "thigh" };

    /// <summary>The away shirt for a home shirt of colour <paramref name="home"/>.</summary>
    public static Color ShirtFor(Color home)
    {
        var best = Shirts[0];
        var far = -1f;
        foreach (var c in Shirts)
        {
            var d = Distance(c, home);
            if (d > far) (best, far) = (c, d);
        }
        return best;
    }

    /// <summary>The away shorts: light under dark home shorts, dark under light ones.</summary>
    public static Color ShortsFor(Color home) => Luma(home) < 0.45f ? LightShorts : DarkShorts;

    /// <summary>
    /// Dresses <paramref name="character"/> in its away colours. Its own renderers get new materials, so the
    /// template and the other side's figure keep theirs.
    /// </summary>
    public static void Wear(GameObject character)
    {
        foreach (var renderer in character.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is not { } home) continue;
            var name = renderer.GameObject.Name;
            if (Shirt.Contains(name)) renderer.Material = new Material("away shirt", ShirtFor(home.Color), home.Texture, home.Emission);
            else if (Shorts.Contains(name)) renderer.Material = new Material("away shorts", ShortsFor(home.Color), home.Texture, home.Emission);
        }
    }

    private static float Distance(Color a, Color b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B);

    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
