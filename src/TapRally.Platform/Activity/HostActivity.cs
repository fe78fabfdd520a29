using TapRally.Platform.Scenes;

namespace TapRally.Platform.Activity;

/// <summary>Attaches a hosting activity to a host: its service, its mailbox and the pump that runs both every frame.</summary>
public static class HostActivity
{
    /// <summary>Name of the kept object whose component pumps the activity and its mailbox.</summary>
    public const string PumpObjectName = "HostActivity";

    /// <summary>
    /// Makes <paramref name="activity"/> the host's <see cref="IHostActivity"/> and <paramref name="mailbox"/> its
    /// <see cref="ActivityMailbox"/>, and starts delivering answers every frame, whatever the time scale.
    /// </summary>
    public static void Attach(GameHost host, IHostActivity activity, ActivityMailbox mailbox)
    {
        host.SetService(activity);
        host.SetService(mailbox);
        var pumpObject = new GameObject(PumpObjectName);
        GameObject.DontDestroyOnLoad(pumpObject);
        var pump = pumpObject.AddComponent<ActivityPump>();
        pump.Activity = activity;
        pump.Mailbox = mailbox;
    }
}

/// <summary>Runs the attached activity's frame and delivers its answers, once per frame in real time.</summary>
public sealed class ActivityPump : Component
{
    /// <summary>The activity to advance.</summary>
    public IHostActivity? Activity { get; set; }

    /// <summary>The mailbox to empty.</summary>
    public ActivityMailbox? Mailbox { get; set; }

    /// <inheritdoc />
    protected internal override void Frame()
    {
        // Real time: a paused game (time scale 0) still sees its advert count down and answer.
        (Activity as IFrameActivity)?.Update(Host.Clock.UnscaledDeltaTime);
        Mailbox?.Deliver();
    }
}
