using TapRally.Platform;
using TapRally.Platform.Scenes;

namespace Engine;

/// <summary>
/// The routine host of the loading framework: a component on an object named "MonoManager", made on first
/// use and kept across scene loads, so that loads outlive the screen that asked for them.
/// </summary>
public sealed class MonoManager : Component
{
    private static MonoManager? m_instance { get => _m_instanceSlot.Value; set => _m_instanceSlot.Value = value; }
    private static readonly HostSlot<MonoManager?> _m_instanceSlot = new();

    /// <summary>The one host, made (again, if its object was destroyed) on first use.</summary>
    public static MonoManager Instance
    {
        get
        {
            if (m_instance != null && !m_instance.IsDestroyed) return m_instance;
            var obj = new GameObject("MonoManager");
            GameObject.DontDestroyOnLoad(obj);
            m_instance = obj.AddComponent<MonoManager>();
            return m_instance;
        }
    }
}
