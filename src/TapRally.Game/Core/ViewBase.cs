using Engine;
using TapRally.Platform;
using TapRally.Platform.Scenes;

namespace TapRally.Core;

/// <summary>
/// Base of screen components of which only one may exist. The component registers itself when it wakes; a
/// second one is refused, and the registration is cleared when the registered view is destroyed so that
/// <see cref="OpenView"/> can make the screen again.
/// </summary>
public abstract class ViewBase<T> : Component where T : ViewBase<T>, new()
{
    private static readonly HostSlot<T?> InstanceSlot = new();
    private static readonly HostSlot<bool> ExistsSlot = new();
    private static readonly HostSlot<GameObject?> PrefGoSlot = new();
    private bool _refused;

    private static T? _instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    /// <summary>The host's registered view, or null.</summary>
    public static T? Instance => _instance;

    /// <summary>True while a view is registered.</summary>
    public static bool Exists { get => ExistsSlot.Value; set => ExistsSlot.Value = value; }

    /// <summary>The screen object made by <see cref="OpenView"/>.</summary>
    public static GameObject? prefGo { get => PrefGoSlot.Value; set => PrefGoSlot.Value = value; }

    /// <summary>Makes the screen from the template at <paramref name="path"/> unless one is registered.</summary>
    public static void OpenView(string path)
    {
        if (_instance == null)
        {
            var template = ResourcesLoad.Load<ObjectTemplate>(path);
            if (template == null)
            {
                GameHost.Current.Log.Warning($"{typeof(T).Name}: no screen template at {path}");
                return;
            }
            prefGo = GameObject.Instantiate(template);
            // A template that already carries the view has registered it while being built.
            if (prefGo.GetComponent<T>() == null) prefGo.AddComponent<T>();
        }
        else if (_instance.GameObject.ActiveSelf)
        {
            _instance.GameObject.SetActive(true);
        }
    }

    /// <summary>Registers this view; a second view of the same kind is refused and removed.</summary>
    protected sealed override void Wake()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = (T)this;
            Exists = true;
            ViewWake();
            return;
        }
        if (ReferenceEquals(_instance, this)) return;
        var log = GameHost.Current.Log;
        log.Error($"{typeof(T).Name} already open on '{_instance.Name}'");
        log.Error("Can't have two instances of a view");
        // Refused: it never enables, never starts, and is gone at the end of the frame.
        _refused = true;
        Enabled = false;
        GameObject.Destroy(this);
    }

    /// <summary>Clears the registration when the registered view goes.</summary>
    protected sealed override void OnDestroyed()
    {
        if (_refused) return;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            Exists = false;
            if (ReferenceEquals(prefGo, GameObject)) prefGo = null;
        }
        ViewDestroyed();
    }

    /// <summary>True when this view was refused as a second instance.</summary>
    public bool IsRefused => _refused;

    /// <summary>The view's own wake, after it has been registered.</summary>
    protected virtual void ViewWake() { }

    /// <summary>The view's own destroy, after its registration has been cleared.</summary>
    protected virtual void ViewDestroyed() { }
}
