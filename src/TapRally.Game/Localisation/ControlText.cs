using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Localisation;

/// <summary>
/// A label that names a control: it reads the keyboard and mouse text, or the gamepad's once a pad was the
/// last thing the player touched, in the current language, and follows both as they change.
/// </summary>
public sealed class ControlText : Component
{
    private Text? _label;
    private bool _pad;
    private string? _language;

    /// <summary>The text for the keyboard and the mouse.</summary>
    public LocalText? Keyboard { get; set; }

    /// <summary>The text for a gamepad.</summary>
    public LocalText? Pad { get; set; }

    /// <inheritdoc />
    protected override void Frame()
    {
        var pad = Host.Input.LastDevice == InputDevice.Gamepad;
        var language = Host.Environment.Language;
        if (_language == language && _pad == pad) return;
        var text = pad ? Pad : Keyboard;
        _label ??= GetComponent<Text>();
        if (text == null || _label == null) return;
        _label.Value = text.Pick(language);
        _pad = pad;
        _language = language;
    }
}
