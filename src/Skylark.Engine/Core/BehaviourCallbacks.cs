/*
 * Finds by reflection which frame callbacks a behaviour type overrides, giving the flags that
 * decide which call lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skylark.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides; read once per type.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class BehaviourCallbacksCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Read; the result depends only on the type, so they
    /// agree.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Read);

    private static BehaviourCallbacks Read(Type type)
    {
        var result = BehaviourCallbacks.None;
        if (Overrides(type, "Update")) result |= BehaviourCallbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) result |= BehaviourCallbacks.FixedUpdate;
        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        // NonPublic is needed because the callbacks are protected; the empty parameter list passes
        // over overloads such as Update(int).
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // callback with new does not, as its base definition lies outside Behaviour.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
