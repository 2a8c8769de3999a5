using System.Reflection;

namespace DigitRun.Engine.Entities;

/// <summary>Finds and remembers <see cref="FrameCalls"/> per component type.</summary>
internal static class FrameCallsOf
{
    private static readonly Dictionary<Type, FrameCalls> s_byType = new();

    public static FrameCalls For(Type type)
    {
        lock (s_byType)
        {
            if (s_byType.TryGetValue(type, out var calls)) return calls;
            calls = FrameCalls.None;
            if (Overrides(type, nameof(Component.Update))) calls |= FrameCalls.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) calls |= FrameCalls.LateUpdate;
            if (Overrides(type, nameof(Component.FixedUpdate))) calls |= FrameCalls.FixedUpdate;
            s_byType[type] = calls;
            return calls;
        }
    }

    /// <summary>Whether a class between <paramref name="type"/> and Component overrides the engine's virtual method.</summary>
    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, Declared, Type.EmptyTypes);
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
