using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// A pop-up or panel that keeps the keys while it shows: Tab, the arrows and Back reach only its own buttons. A
/// panel that leaves the screen behind it uncovered (the settings panel), or a pop-up under the top bar, needs
/// one; a pop-up over a full shade on top of everything is one already, since nothing else can be reached.
/// </summary>
public sealed class FocusScope : Component
{
    private readonly List<Button> _also = new();

    /// <summary>The button Back presses while the scope holds the keys (the gear that opened the panel closes it); null leaves Back to the buttons' roles.</summary>
    public Button? Back { get; set; }

    /// <summary>Makes a button outside the scope's objects one of its own (the gear beside the panel it opens).</summary>
    public void Include(Button button)
    {
        if (!_also.Contains(button)) _also.Add(button);
    }

    /// <summary>True for the scope's own buttons: those under it, its Back and the ones it includes.</summary>
    public bool Holds(Button button)
    {
        if (button == Back || _also.Contains(button)) return true;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => UiSystem.For(Host).AddScope(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => UiSystem.For(Host).RemoveScope(this);
}
