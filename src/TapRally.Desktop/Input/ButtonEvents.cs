namespace TapRally.Desktop.Input;

/// <summary>One mouse button event as the system delivered it: pressed or released, and which button (0 left, 1 right, 2 middle).</summary>
internal readonly record struct ButtonEvent(bool Pressed, int Button);

/// <summary>
/// The mouse button presses and releases one poll of the window brings, in order, read from the system rather
/// than from raylib: raylib keeps only each button's state as of its last poll, so a click whose press and release
/// both come within one poll (a short click during a slow frame) would leave no trace there.
/// </summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Most events one poll keeps; more between two polls than a person can click.</summary>
    const int Capacity = 64;

    /// <summary>Called just before raylib's poll.</summary>
    void BeforePoll();

    /// <summary>Called just after raylib's poll; from here to the next poll, the events are that poll's.</summary>
    void AfterPoll();

    /// <summary>Number of events of the last poll.</summary>
    int Count { get; }

    /// <summary>The i-th event of the last poll, oldest first.</summary>
    ButtonEvent this[int i] { get; }

    /// <summary>The reader for this system's window, or null where there is none (macOS, Wayland): there the state at each poll is all there is.</summary>
    static IButtonEvents? ForWindow(nint windowHandle)
    {
        if (Environment.GetEnvironmentVariable("TAPRALLY_NO_BUTTON_EVENTS") is "1") return null;
        if (OperatingSystem.IsLinux()) return X11ButtonEvents.ForCurrentWindow();
        if (OperatingSystem.IsWindows()) return Win32ButtonEvents.Hook(windowHandle);
        return null;
    }
}
