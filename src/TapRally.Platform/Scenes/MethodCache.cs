using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace TapRally.Platform.Scenes;

/// <summary>
/// Finds parameterless methods by name for delayed calls and messages, once per type and name, and calls them
/// through delegates: a call by name allocates nothing and costs about a virtual call.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> Invokers = new();
    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();
    private static readonly MethodInfo OpenMethod = typeof(MethodCache).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, Declared, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    });

    /// <summary>Calls the named method when the target has one; false when it has none.</summary>
    public static bool TryInvoke(object target, string name)
    {
        var type = target.GetType();
        if (!Invokers.TryGetValue((type, name), out var invoker))
            invoker = Invokers.GetOrAdd((type, name), static key => MakeInvoker(Find(key.Item1, key.Item2)));
        if (invoker == null) return false;
        invoker(target);
        return true;
    }

    // A type's first component to join an object readies every parameterless method its own classes declare,
    // so that a method first called late in a game (a second smash, a fire ball) finds its delegate made.
    internal static void Prepare(Type type)
    {
        if (!Prepared.TryAdd(type, true)) return;
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            if (t.Assembly == typeof(Component).Assembly) break;
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.GetParameters().Length != 0 || m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var found = Find(type, m.Name);
                Invokers.GetOrAdd((type, m.Name), static (_, method) => MakeInvoker(method), found);
            }
        }
    }

    private static Action<object>? MakeInvoker(MethodInfo? method)
    {
        if (method == null) return null;
        var owner = method.DeclaringType;
        if (method.ReturnType == typeof(void) && owner is { IsValueType: false, ContainsGenericParameters: false })
            return (Action<object>)OpenMethod.MakeGenericMethod(owner).Invoke(null, [method])!;
        // A method that returns something is called through reflection, its result dropped.
        return target =>
        {
            try
            {
                method.Invoke(target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    private static Action<object> Open<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }
}
