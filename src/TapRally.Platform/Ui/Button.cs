using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// A pressable widget: it calls its click handlers when pressed and released over it. While held it shows its
/// pressed look (another picture, or a darker tint); when not interactable it greys out and ignores presses.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private Texture? _normalSprite;
    private bool _swapped;

    /// <summary>Whether presses do anything.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The handlers called on a click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The widget whose look follows the button's state; the image on the same object by default.</summary>
    public Graphic? Target { get; set; }

    /// <summary>Picture shown while pressed; null keeps the normal picture and darkens it.</summary>
    public Texture? PressedSprite { get; set; }

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.75f);

    /// <summary>What the button is to the keyboard and the pad (main action, Back, page turn); null asks the UI's role table.</summary>
    public FocusRole? Role { get; set; }

    /// <summary>True while a press that began on the button is held.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True when the button and every canvas group above it accept presses.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && !group.Interactable) return false;
        }
        return true;
    }

    /// <summary>Clicks the button from code, as a press and release would (nothing happens when not interactable).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable()) RunClick();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyLook();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ApplyLook();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable()) RunClick();
    }

    // What a click opens was asked for: the UI knows it while the handlers run.
    private void RunClick()
    {
        var ui = UiSystem.For(Host);
        ui.BeginClick();
        try { OnClick.Invoke(); }
        finally { ui.EndClick(); }
    }

    /// <inheritdoc />
    protected internal override void Frame() => ApplyLook();

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        _pressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var target = Target ??= GetComponent<Graphic>();
        if (target == null) return;
        var interactable = IsInteractable();
        target.StateTint = !interactable ? DisabledTint : _pressed && PressedSprite == null ? PressedTint : Color.White;
        if (target is not Image image) return;
        var wantSwap = _pressed && interactable && PressedSprite != null;
        if (wantSwap && !_swapped)
        {
            _normalSprite = image.Sprite;
            image.Sprite = PressedSprite;
            _swapped = true;
        }
        else if (!wantSwap && _swapped)
        {
            image.Sprite = _normalSprite;
            _swapped = false;
        }
    }
}
