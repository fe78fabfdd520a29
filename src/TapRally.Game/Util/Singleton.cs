using System.Reflection;
using System.Runtime.ExceptionServices;
using TapRally.Platform;

namespace Util;

/// <summary>
/// Base of the manager classes: the first access creates the one instance under a lock, and the base
/// constructor runs <see cref="Init"/> before the instance is stored, so Init must not read its own Instance.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static volatile T? _instance;
    private static readonly object _objLock = new();
    private static bool _creating;

    /// <summary>Present for the managers; the base does not use it.</summary>
    public bool m_IsInit;

    static Singleton() => HostStatics.OnReset(() => _instance = null);

    /// <summary>Runs the manager's initialisation once, while the instance is being created.</summary>
    protected Singleton() => Init();

    /// <summary>The one instance, created on first access.</summary>
    public static T Instance
    {
        get
        {
            var instance = _instance;
            if (instance != null) return instance;
            lock (_objLock)
            {
                if (_instance != null) return _instance;
                // The lock lets the creating thread back in: an Init that reads its own Instance would
                // otherwise make managers without end until the stack runs out.
                if (_creating) throw new InvalidOperationException($"{typeof(T).Name}.Init must not read {typeof(T).Name}.Instance.");
                _creating = true;
                try
                {
                    _instance = new T();
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    // new T() goes through reflection; show the failure of Init itself.
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                finally
                {
                    _creating = false;
                }
                return _instance;
            }
        }
    }

    /// <summary>True once the instance exists (tests and diagnostics; reading it creates nothing).</summary>
    public static bool IsCreated => _instance != null;

    /// <summary>Each manager's one-time set-up.</summary>
    public virtual void Init() { }
}
