namespace TapRally.Platform;

/// <summary>A backend whose window can go full screen and back (the settings panel asks it).</summary>
public interface IWindowMode
{
    /// <summary>True while the window fills the screen.</summary>
    bool IsFullscreen { get; }

    /// <summary>Goes full screen or back to the window.</summary>
    void SetFullscreen(bool fullscreen);
}
