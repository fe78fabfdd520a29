using System.Numerics;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Ui;

/// <summary>
/// A pointer event as widgets receive it. Positions are window pixels from the bottom left (y up), so a swipe to
/// the right has a positive x step; <see cref="CanvasPosition"/> is the same point in reference units.
/// </summary>
public readonly record struct PointerEvent(
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    Vector2 CanvasPosition,
    PointerButton Button,
    GameObject? PressedObject);

/// <summary>Receives the press of the pointer on the widget (or a widget below it in the hierarchy).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the widget.</summary>
    void OnPointerDown(PointerEvent e);
}

/// <summary>Receives the release of a press that began on the widget, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on the widget came up.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>Receives a click: a press and a release on the same widget without a swipe between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The widget was clicked.</summary>
    void OnPointerClick(PointerEvent e);
}

/// <summary>
/// Receives a swipe that began on the widget: its beginning (at the press position, with the first step), each
/// move (with the step since the last), and its end (at the release position).
/// </summary>
public interface IDragHandler
{
    /// <summary>The pointer began to move while held; the position is where it went down, the step its first move.</summary>
    void OnBeginDrag(PointerEvent e);

    /// <summary>The held pointer moved; the step is the move since the last event.</summary>
    void OnDrag(PointerEvent e);

    /// <summary>The pointer was released at the end of a swipe.</summary>
    void OnEndDrag(PointerEvent e);
}
