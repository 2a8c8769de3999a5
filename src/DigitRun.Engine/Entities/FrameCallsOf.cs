/*
 * Works out by reflection which per-frame and trigger callbacks a component type overrides, and
 * caches the flags by type. A lookup that misses the cache tests each callback in turn, walking
 * the type's base classes, and stores the combined result for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace DigitRun.Engine.Entities;

/// <summary>Finds and remembers <see cref="FrameCalls"/> per component type.</summary>
internal static class FrameCallsOf
{
    // Read by every component constructor: lock-free reads, as a level build makes tens of thousands.
    private static readonly ConcurrentDictionary<Type, FrameCalls> s_byType = new();

    /// <summary>
    /// Threads that miss together may each run the search, but it gives equal flags for a type, so
    /// whichever result is stored serves both.
    /// </summary>
    public static FrameCalls For(Type type) => s_byType.TryGetValue(type, out var calls) ? calls : s_byType.GetOrAdd(type, Find(type));

    private static readonly Type[] s_trigger = [typeof(Physics.Collider)];

    private static FrameCalls Find(Type type)
    {
        var calls = FrameCalls.None;
        if (Overrides(type, nameof(Component.Update))) calls |= FrameCalls.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) calls |= FrameCalls.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) calls |= FrameCalls.FixedUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter), s_trigger)) calls |= FrameCalls.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), s_trigger)) calls |= FrameCalls.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), s_trigger)) calls |= FrameCalls.TriggerExit;
        return calls;
    }

    /// <summary>Whether a class between <paramref name="type"/> and Component overrides the engine's virtual method.</summary>
    private static bool Overrides(Type type, string method, Type[]? parameters = null)
    {
        parameters ??= Type.EmptyTypes;
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Stops before Component, whose own virtual methods would otherwise make each callback
        // count as overridden. An override inherited from an intermediate class still counts.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, Declared, parameters);
            // A method that hides the callback with "new" is its own base definition, so it isn't
            // counted.
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
