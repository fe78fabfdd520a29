using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;

namespace TapRally.Bridge;

/// <summary>Sets the bridge up on a host: the receiver of the activity's answers and, when asked for, the simulated activity.</summary>
public static class BridgeContent
{
    /// <summary>
    /// Makes the kept receiver object "AndroidHelper" and, for <c>--host simulated</c>, attaches the simulated
    /// activity; call once at boot. Without an activity the bridge follows its off-Android rules.
    /// </summary>
    public static void Register(GameHost host)
    {
        if (host.Options.Host == HostKind.Simulated) SimulatedActivity.Attach(host, AndroidHelper.ReceiverName);
        var receiver = new GameObject(AndroidHelper.ReceiverName);
        GameObject.DontDestroyOnLoad(receiver); // answers must find it in every scene
        receiver.AddComponent<AndroidHelper>();
    }
}
