/*
 * Finds by reflection which tick and trigger hooks a component type overrides, along with its
 * creation order, and keeps the answer per type. SceneObject.AddComponent asks For and copies both
 * values onto the new component before the engine hears of it. Hooks are matched by name as
 * strings, so renaming one in Component means changing Inspect too.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ParcelCopter.Platform;

/// <summary>Which per-tick hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FrameTick = 1,
    PhysicsTick = 2,
    Triggers = 4,
}

internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, (ComponentHooks Hooks, int Order)> Cache = new();

    public static (ComponentHooks Hooks, int Order) For(Component component)
    {
        // Looked up by hand: a method group handed to GetOrAdd would lose what the trimmer keeps of the type.
        var type = component.GetType();
        // Threads that meet a new type together may each inspect it, but GetOrAdd stores one
        // result.
        return Cache.TryGetValue(type, out var found) ? found : Cache.GetOrAdd(type, Inspect(type));
    }

    private static (ComponentHooks, int) Inspect([DynamicallyAccessedMembers(Component.KeptMembers)] Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFrameTick"))
        {
            hooks |= ComponentHooks.FrameTick;
        }

        if (Overrides(type, "OnPhysicsTick"))
        {
            hooks |= ComponentHooks.PhysicsTick;
        }

        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
        {
            hooks |= ComponentHooks.Triggers;
        }

        var order = type.GetCustomAttribute<CreationOrderAttribute>(inherit: true)?.Order ?? 0;
        return (hooks, order);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.KeptMembers)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The slot must start in Component and the body found must sit in a subclass; a method
        // that hides a hook with new has its own base definition and does not count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
