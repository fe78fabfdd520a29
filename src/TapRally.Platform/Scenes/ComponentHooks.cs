/*
 * Turns a component's runtime type into a set of hook flags by reflection; Component.Bind stores
 * the result when a component is attached, and later components of that type take it from the
 * cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TapRally.Platform.Scenes;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterMove = 4,
}

internal static class ComponentHooksExtensions
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, nameof(Component.Frame))) hooks |= ComponentHooks.Frame;
        if (Overrides(t, nameof(Component.PhysicsStep))) hooks |= ComponentHooks.PhysicsStep;
        if (Overrides(t, nameof(Component.AfterMove))) hooks |= ComponentHooks.AfterMove;
        return hooks;
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An inherited override counts too: its declaring type is the intermediate class, while
        // its base definition stays in Component. An untouched hook gives Component for both,
        // hence false.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
