using System.Globalization;
using TapRally.Localisation;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Core;

/// <summary>
/// The settings a desktop player finds on the settings panel besides the sound and vibration switches: the
/// language, full screen or a window, and the music and effects volumes. Each lives under its own key in the
/// settings store, beside the save document and never inside it; a profile without them plays in the system's
/// language, in a window, at full volume. A language given on the command line wins over the stored one.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Store key of the chosen language ("English", "Chinese", ...).</summary>
    public const string LanguageKey = "Settings.Language";
    /// <summary>Store key of the window mode: 1 full screen, 0 a window.</summary>
    public const string FullscreenKey = "Settings.Fullscreen";
    /// <summary>Store key of the music volume in steps.</summary>
    public const string MusicKey = "Settings.MusicVolume";
    /// <summary>Store key of the effects volume in steps.</summary>
    public const string EffectsKey = "Settings.EffectsVolume";

    /// <summary>The volume steps: 0 silent to 10 full, one press of - or + each.</summary>
    public const int VolumeSteps = 10;

    /// <summary>The five languages the game speaks, each with its name as its own speakers write it.</summary>
    public static readonly IReadOnlyList<(string Language, string OwnName)> Languages =
    [
        ("English", "English"), ("Chinese", "中文"), ("Estonian", "Eesti"), ("French", "Français"), ("German", "Deutsch"),
    ];

    private readonly GameHost _host;

    private PlayerSettings(GameHost host) => _host = host;

    /// <summary>The settings of a host, read from its store on first use.</summary>
    public static PlayerSettings For(GameHost host)
    {
        var settings = host.GetService<PlayerSettings>();
        if (settings != null) return settings;
        settings = new PlayerSettings(host);
        host.SetService(settings);
        return settings;
    }

    /// <summary>The language the game speaks now.</summary>
    public string Language => _host.Environment.Language;

    /// <summary>Music volume, 0 to <see cref="VolumeSteps"/>.</summary>
    public int MusicVolume => Steps(MusicKey);

    /// <summary>Effects volume, 0 to <see cref="VolumeSteps"/>.</summary>
    public int EffectsVolume => Steps(EffectsKey);

    /// <summary>True when the player chose full screen last.</summary>
    public bool StoredFullscreen => _host.Settings.GetInt(FullscreenKey) == 1;

    /// <summary>True while the window fills the screen (the stored choice without a window).</summary>
    public bool Fullscreen => _host.Backend is IWindowMode window ? window.IsFullscreen : StoredFullscreen;

    /// <summary>At start, before any label shows: the stored language (unless the command line gave one) and the volumes.</summary>
    public void ApplyAtStart()
    {
        MendStored();
        var stored = _host.Settings.GetString(LanguageKey);
        if (_host.Options.Language == null && IsKnown(stored)) _host.Environment.Language = stored;
        ApplyVolumes();
    }

    /// <summary>Puts the window in the stored mode unless the command line chose one (<paramref name="asked"/>).</summary>
    public void ApplyWindowMode(bool? asked)
    {
        if (_host.Backend is IWindowMode window && (asked ?? StoredFullscreen) != window.IsFullscreen) window.SetFullscreen(asked ?? StoredFullscreen);
    }

    /// <summary>Speaks <paramref name="language"/> from now on, relabels every screen at once and stores the choice.</summary>
    public void SetLanguage(string language)
    {
        if (!IsKnown(language)) return;
        _host.Settings.SetString(LanguageKey, language);
        if (_host.Environment.Language == language) return;
        _host.Environment.Language = language;
        Relabel(_host);
    }

    /// <summary>Goes full screen or back to a window and stores the choice.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        _host.Settings.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        if (_host.Backend is IWindowMode window && window.IsFullscreen != fullscreen) window.SetFullscreen(fullscreen);
    }

    /// <summary>Moves the music volume by <paramref name="by"/> steps (heard at once) and stores it.</summary>
    public void StepMusic(int by) => Store(MusicKey, MusicVolume + by);

    /// <summary>Moves the effects volume by <paramref name="by"/> steps (heard at once) and stores it.</summary>
    public void StepEffects(int by) => Store(EffectsKey, EffectsVolume + by);

    /// <summary>True for one of the five languages.</summary>
    public static bool IsKnown(string language) => Languages.Any(l => l.Language == language);

    /// <summary>A volume as the panel writes it ("70%").</summary>
    public static string Percent(int steps) => (steps * 100 / VolumeSteps).ToString(CultureInfo.InvariantCulture) + "%";

    // A stored value no panel could have written (a volume of -1 or 11, a window mode of 7, a language the game
    // does not speak) is brought back in range with one line each and written so, as the save document's are.
    private void MendStored()
    {
        var store = _host.Settings;
        foreach (var key in new[] { MusicKey, EffectsKey })
        {
            if (!store.HasKey(key)) continue;
            var steps = store.GetInt(key, VolumeSteps);
            if (steps is >= 0 and <= VolumeSteps) continue;
            var mended = Math.Clamp(steps, 0, VolumeSteps);
            _host.Log.Warning($"Setting {key} {steps} is out of range: set to {mended}.");
            store.SetInt(key, mended);
        }
        if (store.HasKey(FullscreenKey) && store.GetInt(FullscreenKey) is not (0 or 1) and var mode)
        {
            _host.Log.Warning($"Setting {FullscreenKey} {mode} is neither 0 (a window) nor 1 (full screen): set to 0.");
            store.SetInt(FullscreenKey, 0);
        }
        if (store.HasKey(LanguageKey) && store.GetString(LanguageKey) is var language && !IsKnown(language))
        {
            // A long name is named by its start and its length: the line must stay one line.
            var shown = language.Length <= 40 ? language : language[..40] + $"... ({language.Length} characters)";
            _host.Log.Warning($"Setting {LanguageKey} '{shown}' is not a language the game speaks: dropped, the system's is spoken.");
            store.DeleteKey(LanguageKey);
        }
    }

    private int Steps(string key) => Math.Clamp(_host.Settings.GetInt(key, VolumeSteps), 0, VolumeSteps);

    private void Store(string key, int steps)
    {
        _host.Settings.SetInt(key, Math.Clamp(steps, 0, VolumeSteps));
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        var mix = AudioMix.For(_host);
        mix.Music = MusicVolume / (float)VolumeSteps;
        mix.Effects = EffectsVolume / (float)VolumeSteps;
    }

    // Every localised label and picture that has started takes the new language's variant now; those not shown
    // yet take it when they start, as always.
    private static void Relabel(GameHost host)
    {
        foreach (var root in host.Scenes.AllRoots().ToList())
        {
            foreach (var text in root.GetComponentsInChildren<TextLanguage>(includeInactive: true))
                if (text.m_text != null) text.changeTxt();
            foreach (var picture in root.GetComponentsInChildren<SpriteLanguage>(includeInactive: true))
                if (picture.m_image != null || picture.m_render != null) picture.changeSp();
        }
        Engine.EventsMgr.Instance.TriggerEvent(LanguageChangedEvent, null);
    }

    /// <summary>The event bus's name for "the language changed": screens that set texts from code redraw them.</summary>
    public const string LanguageChangedEvent = "Language_Reflush";
}
