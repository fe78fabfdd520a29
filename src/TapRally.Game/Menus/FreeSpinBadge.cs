using TapRally.Platform.Scenes;

namespace TapRally.Menus;

/// <summary>Shows a wheel button's "free" badge while today's free spin is there to take.</summary>
public class FreeSpinBadge : Component
{
    /// <summary>The badge object.</summary>
    public GameObject? m_badge;

    /// <inheritdoc />
    protected override void OnEnabled() => Frame();

    // Every frame, because the spin can be taken on a dialog over the button.
    /// <inheritdoc />
    protected override void Frame()
    {
        if (m_badge == null) return;
        var free = TurnView.hasFreeSpin();
        if (m_badge.ActiveSelf != free) m_badge.SetActive(free);
    }
}
