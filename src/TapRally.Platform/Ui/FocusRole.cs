namespace TapRally.Platform.Ui;

/// <summary>What a button is to the keyboard and the pad; a button can be more than one.</summary>
[Flags]
public enum FocusRole
{
    /// <summary>An ordinary button: reached by moving the focus.</summary>
    None = 0,
    /// <summary>The screen's main action (PLAY, COLLECT, BUY ...): the focus starts here.</summary>
    Main = 1,
    /// <summary>The screen's Back (close, back, no): Escape, Backspace and the pad's B press it.</summary>
    Back = 2,
    /// <summary>Turns a paged strip or carousel back: the left shoulder presses it.</summary>
    PreviousPage = 4,
    /// <summary>Turns a paged strip or carousel on: the right shoulder presses it.</summary>
    NextPage = 8,
}

/// <summary>A paged strip or carousel that the keys and the pad's shoulders turn while the focus is inside it.</summary>
public interface IPageStepper
{
    /// <summary>Turns one page back (-1) or on (+1); false when there is no page that way.</summary>
    bool StepPage(int direction);

    /// <summary>Turns to the page that holds <paramref name="item"/> (the focus came to it); nothing for an item of no page.</summary>
    void Reveal(Scenes.Component item);
}

/// <summary>A button the focus can reach, as of the last layout: its bounds and centre in canvas units and its layer.</summary>
internal readonly record struct FocusCandidate(Button Button, UiBox Bounds, System.Numerics.Vector2 Centre, int Layer);
