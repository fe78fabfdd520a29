using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;
using TapRally.Scenes;
using TapRally.Scenes.Layouts;

namespace TapRally.Scenes;

/// <summary>Sets the bridge up on a host: the receiver of the activity's answers and, when asked for, the simulated activity.</summary>
public static class BridgeContent
{
    /// <summary>
    /// Makes the kept receiver object "AndroidHelper" and, for <c>--host simulated</c>, attaches the simulated
    /// activity with its advert overlay; registers the advert preview scene; call once at boot. Without an
    /// activity the bridge follows its off-Android rules.
    /// </summary>
    public static void Register(GameHost host)
    {
        if (host.Options.Host == HostKind.Simulated)
        {
            var activity = SimulatedActivity.Attach(host, AndroidHelper.ReceiverName);
            var overlay = AdvertOverlayLayout.Build();
            GameObject.DontDestroyOnLoad(overlay.GameObject); // an advert may outlast a scene switch
            overlay.Listen(activity);
        }
        AdvertPreviewScene.Register(host);
        var receiver = new GameObject(AndroidHelper.ReceiverName);
        GameObject.DontDestroyOnLoad(receiver); // answers must find it in every scene
        receiver.AddComponent<AndroidHelper>();
    }
}
