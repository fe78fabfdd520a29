using System.Text.Json;
using TapRally.Platform;
using TapRally.Platform.Resources;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The looks file the content builder draws from ("Data/characters"): the names it gives the characters and
/// balls, so the reviewer can hold each picture against what it is meant to be. Empty when the file is missing.
/// </summary>
public sealed class GalleryCatalogue
{
    private readonly Dictionary<int, string> _players = new();
    private readonly Dictionary<int, string> _balls = new();

    private GalleryCatalogue() { }

    /// <summary>The character's name by the game's character index, or "".</summary>
    public string PlayerName(int index) => _players.GetValueOrDefault(index, "");

    /// <summary>What the ball is by the game's ball index ("volleyball", "panda"), or "".</summary>
    public string BallName(int index) => _balls.GetValueOrDefault(index, "");

    /// <summary>Reads the looks file of the running host's content.</summary>
    public static GalleryCatalogue Load()
    {
        var catalogue = new GalleryCatalogue();
        var text = GameHost.Current.Resources.Load<TextAsset>("Data/characters")?.Text;
        if (text == null) return catalogue;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            Read(root, "players", "name", catalogue._players);
            // A ball's look reads "panda: white with black ears" or "red ball with yellow stars"; what comes
            // before the colon or the "with" names it.
            Read(root, "balls", "look", catalogue._balls);
            foreach (var (k, v) in catalogue._balls.ToArray())
                catalogue._balls[k] = v.Split(':')[0].Split(" with ")[0].Trim();
        }
        catch (JsonException)
        {
            // A damaged file leaves the captions without names; the pictures still show.
        }
        return catalogue;
    }

    private static void Read(JsonElement root, string list, string field, Dictionary<int, string> into)
    {
        if (!root.TryGetProperty(list, out var items) || items.ValueKind != JsonValueKind.Array) return;
        foreach (var item in items.EnumerateArray())
        {
            if (item.TryGetProperty("index", out var i) && i.TryGetInt32(out var index)
                && item.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
                into[index] = v.GetString()!;
        }
    }
}
