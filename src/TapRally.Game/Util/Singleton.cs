using System.Reflection;
using System.Runtime.ExceptionServices;
using TapRally.Platform;

namespace Util;

/// <summary>
/// Base of the manager classes: the first access creates the host's one instance, and the base constructor
/// runs <see cref="Init"/> before the instance is stored, so Init must not read its own Instance. Each host
/// holds its own managers, so two hosts on two threads never share one.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly HostSlot<Slot> Slots = new(() => new Slot());

    // The host's instance and whether it is being made; the holder is also the lock.
    private sealed class Slot
    {
        public volatile T? Instance;
        public bool Creating;
    }

    /// <summary>Present for the managers; the base does not use it.</summary>
    public bool m_IsInit;

    /// <summary>Runs the manager's initialisation once, while the instance is being created.</summary>
    protected Singleton() => Init();

    /// <summary>The one instance, created on first access.</summary>
    public static T Instance
    {
        get
        {
            var slot = Slots.Box(GameHost.Current).Value!;
            var instance = slot.Instance;
            if (instance != null) return instance;
            lock (slot)
            {
                if (slot.Instance != null) return slot.Instance;
                // The lock lets the creating thread back in: an Init that reads its own Instance would
                // otherwise make managers without end until the stack runs out.
                if (slot.Creating) throw new InvalidOperationException($"{typeof(T).Name}.Init must not read {typeof(T).Name}.Instance.");
                slot.Creating = true;
                try
                {
                    slot.Instance = new T();
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    // new T() goes through reflection; show the failure of Init itself.
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                finally
                {
                    slot.Creating = false;
                }
                return slot.Instance;
            }
        }
    }

    /// <summary>True once the instance exists (tests and diagnostics; reading it creates nothing).</summary>
    public static bool IsCreated => Slots.IsSet && Slots.Value.Instance != null;

    /// <summary>Each manager's one-time set-up.</summary>
    public virtual void Init() { }
}
