using TapRally.Platform.Ui;

namespace TapRally.Localisation;

/// <summary>The layout builder's words for localised labels.</summary>
public static class LocalisedLayout
{
    /// <summary>A label showing the text in the system language (English as the scene's own text).</summary>
    public static UiBuilder Text(this UiBuilder ui, string name, LocalText text, float fontSize = 32, (float X, float Y) at = default,
        (float W, float H)? box = null, Anchor anchor = Anchor.Center) =>
        ui.Text(name, text.English, fontSize, at, box, anchor).Localised(text);

    /// <summary>Gives the last label the text's variants.</summary>
    public static UiBuilder Localised(this UiBuilder ui, LocalText text) => ui.With<TextLanguage>(text.ApplyTo);
}
