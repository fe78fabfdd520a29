using TapRally.Platform;

namespace Engine;

/// <summary>A handler on the event bus: one argument of any type, no result.</summary>
public delegate void CommonEvent(object? data);

/// <summary>The named event bus. Main thread only; it takes no lock.</summary>
public class EventsMgr
{
    private static EventsMgr? m_instance { get => _m_instanceSlot.Value; set => _m_instanceSlot.Value = value; }
    private static readonly HostSlot<EventsMgr?> _m_instanceSlot = new();

    /// <summary>Handler chain of each event name; a name stays once attached to, triggered or added.</summary>
    public readonly Dictionary<string, CommonEvent> m_dicEvents = new();

    /// <summary>The one bus, made on first access.</summary>
    public static EventsMgr Instance => m_instance ??= new EventsMgr();

    /// <summary>Nothing to set up.</summary>
    public void Init() { }

    /// <summary>Adds the name with a chain holding one handler that does nothing.</summary>
    public void AddDelegate(string key)
    {
        // Adding a name that is already there must not drop the handlers attached to it.
        m_dicEvents.TryAdd(key, Nothing);
    }

    /// <summary>Appends a handler to the name's chain, adding the name first when needed.</summary>
    public void AttachEvent(string strEventKey, CommonEvent attachEvent)
    {
        AddDelegate(strEventKey);
        m_dicEvents[strEventKey] += attachEvent;
    }

    /// <summary>Removes every occurrence of the handler from the name's chain; warns when the name is unknown.</summary>
    public void DetachEvent(string strEventKey, CommonEvent attachEvent)
    {
        if (!m_dicEvents.TryGetValue(strEventKey, out var chain))
        {
            GameHost.Current.Log.Warning("没有这个定义的事件:" + strEventKey);
            return;
        }
        // Walk the chain as it was at the start: each equal handler removes one occurrence, so all go.
        foreach (var handler in chain.GetInvocationList())
        {
            if (!handler.Equals(attachEvent)) continue;
            m_dicEvents[strEventKey] = (m_dicEvents[strEventKey] - (CommonEvent)handler) ?? Nothing;
        }
    }

    /// <summary>Runs the name's chain with the argument, adding the name first when needed.</summary>
    public void TriggerEvent(string strEventKey, object? param)
    {
        AddDelegate(strEventKey);
        m_dicEvents[strEventKey](param);
    }

    private static void Nothing(object? data) { }
}
