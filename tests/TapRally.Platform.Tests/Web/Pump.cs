namespace TapRally.Platform.Tests.Web;

/// <summary>Steps a host until a condition holds, within a bounded number of frames.</summary>
public static class Pump
{
    /// <summary>True once the condition held; false when the frames ran out (about five seconds of waiting).</summary>
    public static bool Until(GameHost host, Func<bool> condition, int maxFrames = 2500)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step();
            // Transfers run on other threads in real time; a short sleep lets them progress between frames.
            Thread.Sleep(2);
        }
        return condition();
    }
}
