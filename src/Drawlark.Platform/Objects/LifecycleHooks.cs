/*
 * Reflects over a component type on its first lookup and caches the result as flags, so later
 * lookups skip reflection.
 */
namespace Drawlark.Platform.Objects;

using System.Collections.Concurrent;
using System.Reflection;

/// <summary>Which frame hooks a component type overrides, found once per type so idle hooks cost nothing per frame.</summary>
static class LifecycleHooks
{
    /// <summary>
    /// Powers of two, so hooks combine: overriding Update and OnApplicationFocus gives 1 | 8 = 9.
    /// </summary>
    [Flags]
    internal enum Hook { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Focus = 8 }

    static readonly ConcurrentDictionary<Type, Hook> cache = new();

    /// <summary>
    /// Racing threads may both run Find for one type; the result depends only on the type, so
    /// either will do.
    /// </summary>
    internal static Hook Of(Type type) => cache.GetOrAdd(type, Find);

    static Hook Find(Type type)
    {
        var hooks = Hook.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes)) hooks |= Hook.Update;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes)) hooks |= Hook.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes)) hooks |= Hook.FixedUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus), [typeof(bool)])) hooks |= Hook.Focus;
        return hooks;
    }

    static bool Overrides(Type type, string name, Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override anywhere below Component counts, even one inherited from an intermediate
        // class. A method that hides the hook with "new" is its own base definition, so it does
        // not.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
