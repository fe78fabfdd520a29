namespace TapRally.Platform.Rendering;

/// <summary>
/// The glyph atlases of one host, loaded by path on first use. A glyph missing from a text's own font is looked
/// up in the fallbacks in turn (the Latin face, then the CJK face, then whatever the backend offers), so one
/// label can mix "Größe" and "中文".
/// </summary>
public sealed class FontLibrary
{
    /// <summary>The Latin face every text uses unless it names another.</summary>
    public const string MainFont = "Font/main";

    /// <summary>The face with the CJK glyphs.</summary>
    public const string CjkFont = "Font/cjk";

    private readonly GameHost _host;
    private readonly Dictionary<string, FontAtlas?> _atlases = new(StringComparer.OrdinalIgnoreCase);

    private FontLibrary(GameHost host) => _host = host;

    /// <summary>Fonts consulted, in order, for glyphs a text's own font lacks.</summary>
    public List<string> FallbackPaths { get; } = new() { MainFont, CjkFont };

    /// <summary>The last resort, set by a backend (its built-in font) when the content has no atlas.</summary>
    public FontAtlas? BackendFallback { get; set; }

    /// <summary>The atlas at a path, loaded once; null when the content has none.</summary>
    public FontAtlas? Get(string path)
    {
        if (_atlases.TryGetValue(path, out var atlas)) return atlas;
        atlas = FontAtlas.Load(_host.Resources, path, out var problem);
        if (problem != null) _host.Log.Warning($"Glyph atlas {path} refused ({problem}): its texts fall back to the next font.");
        _atlases[path] = atlas;
        return atlas;
    }

    /// <summary>Puts an atlas under a path (atlases made in code, tests).</summary>
    public void Register(string path, FontAtlas atlas) => _atlases[path] = atlas;

    /// <summary>The atlas whose line metrics a text of this font uses: its own, else the first fallback found.</summary>
    public FontAtlas? Primary(string? path)
    {
        if (!string.IsNullOrEmpty(path) && Get(path) is { } own) return own;
        foreach (var fallback in FallbackPaths)
            if (Get(fallback) is { } atlas) return atlas;
        return BackendFallback;
    }

    /// <summary>Finds a glyph in the text's font, then the fallbacks; false when no atlas has it.</summary>
    public bool TryResolve(FontAtlas? primary, int codepoint, out FontAtlas atlas, out Glyph glyph)
    {
        if (primary != null && primary.TryGetGlyph(codepoint, out glyph))
        {
            atlas = primary;
            return true;
        }
        foreach (var path in FallbackPaths)
        {
            var candidate = Get(path);
            if (candidate != null && candidate != primary && candidate.TryGetGlyph(codepoint, out glyph))
            {
                atlas = candidate;
                return true;
            }
        }
        if (BackendFallback != null && BackendFallback.TryGetGlyph(codepoint, out glyph))
        {
            atlas = BackendFallback;
            return true;
        }
        atlas = null!;
        glyph = default;
        return false;
    }

    /// <summary>The font library of a host, made on first use.</summary>
    public static FontLibrary For(GameHost host)
    {
        var library = host.GetService<FontLibrary>();
        if (library != null) return library;
        library = new FontLibrary(host);
        host.SetService(library);
        return library;
    }
}
