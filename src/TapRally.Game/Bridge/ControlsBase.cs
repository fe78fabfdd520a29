using TapRally.Platform;

namespace TapRally.Bridge;

/// <summary>Base of the bridge controllers: one lazily made instance each per host.</summary>
public abstract class ControlsBase<T> where T : ControlsBase<T>, new()
{
    private static readonly HostSlot<T?> InstanceSlot = new();

    /// <summary>The one instance, made on first use; creation runs no initialisation.</summary>
    public static T Instance
    {
        get
        {
            var box = InstanceSlot.Box(GameHost.Current);
            if (box.Value != null) return box.Value;
            lock (box)
            {
                box.Value ??= new T();
            }
            return box.Value;
        }
    }

    /// <summary>Forgets the instance; the next use makes a fresh one.</summary>
    public static void Depose()
    {
        if (GameHost.HasCurrent) InstanceSlot.Value = null;
    }
}
