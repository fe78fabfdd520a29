using System.Text;
using TapRally.ContentBuilder.Characters;

namespace TapRally.ContentBuilder.Build;

/// <summary>The small data files: materials the league map uses and the characters' looks.</summary>
public static class DataFiles
{
    /// <summary>Every data output.</summary>
    public static IEnumerable<Output> Outputs()
    {
        // The league map paints stages passed in green and the current stage in yellow.
        yield return new Output("Material/green.mat", () => Utf8("{\"color\":\"#5fd068\"}\n"), "data");
        yield return new Output("Material/yellow.mat", () => Utf8("{\"color\":\"#ffd23f\"}\n"), "data");
        yield return new Output("Data/characters.json", CharacterData.Json, "data");
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
