using TapRally.Platform.Input;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// Marks a screen that comes up without the player asking for it (a result, a revive offer, a reward): a press
/// that carries on a run of rally taps must not choose for the player there. Until the guard is armed its
/// screen's buttons take no click, key or pad press and the focus highlight stays hidden; it arms once the screen
/// has been up for <see cref="UiSystem.GuardSettleSeconds"/> and the player has pressed nothing for
/// <see cref="UiSystem.GuardQuietSeconds"/> with every key and button let go. A screen opened by a button's own
/// click was asked for, and is armed at once.
/// </summary>
public sealed class PressGuard : Component
{
    private UiSystem? _ui;
    private double _shownAt;
    private bool _armed;

    /// <summary>True once the screen takes presses.</summary>
    public bool Armed => _armed || (_armed = ReadyToArm());

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        _ui = UiSystem.For(Host);
        _shownAt = Host.Clock.RealTime;
        _armed = _ui.InClick;
        _ui.AddGuard(this);
        if (!_armed) InputTrace.For(Host)?.Write($"guard {GameObject.Name} waits");
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => _ui?.RemoveGuard(this);

    private bool ReadyToArm()
    {
        if (_ui == null) return false;
        var now = Host.Clock.RealTime;
        if (now - _shownAt < _ui.GuardSettleSeconds - 1e-9) return false;
        if (now - _ui.LastPressAt < _ui.GuardQuietSeconds - 1e-9) return false;
        // A key held since the screen came up is still the run of taps; a press this frame is the next check's.
        if (Host.Input.AnyHeld && !Host.Input.AnyPressed) return false;
        InputTrace.For(Host)?.Write($"guard {GameObject.Name} armed");
        return true;
    }
}
