using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>Fades and locks a whole panel: its opacity multiplies everything below it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the group, 0 to 1, multiplied into every widget below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every button below ignore presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the group to what lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
