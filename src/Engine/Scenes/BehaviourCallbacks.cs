/*
 * Finds by reflection which per-frame callbacks a behaviour type overrides and caches the answer
 * as flags, so later lookups of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stackyard.Engine.Scenes;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only visits those.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class BehaviourCallbackCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// A type overriding Update and LateUpdate yields 1 | 4 = 5.
    /// </summary>
    private static BehaviourCallbacks Compute(Type type)
    {
        var result = BehaviourCallbacks.None;
        if (Overrides(type, "Update")) result |= BehaviourCallbacks.Update;
        if (Overrides(type, "FixedUpdate")) result |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, "LateUpdate")) result |= BehaviourCallbacks.LateUpdate;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list keeps an overload such as Update(int) from making the lookup
        // ambiguous.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
