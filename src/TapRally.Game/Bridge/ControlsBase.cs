using TapRally.Platform;

namespace TapRally.Bridge;

/// <summary>Base of the bridge controllers: one lazily made, process-wide instance each.</summary>
public abstract class ControlsBase<T> where T : ControlsBase<T>, new()
{
    private static T? _instance;
    private static readonly object _objLock = new();

    static ControlsBase() => HostStatics.OnReset(Depose);

    /// <summary>The one instance, made on first use; creation runs no initialisation.</summary>
    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            lock (_objLock)
            {
                _instance ??= new T();
            }
            return _instance;
        }
    }

    /// <summary>Forgets the instance; the next use makes a fresh one.</summary>
    public static void Depose() => _instance = null;
}
