using System.Reflection;

namespace DigitRun.Game.Tests.Core;

/// <summary>Reads every callback list of the bus, events and public lists alike.</summary>
internal static class BusLists
{
    public static List<(string Name, Delegate? List)> All()
    {
        var result = new List<(string, Delegate?)>();
        foreach (var f in typeof(EventManager).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) result.Add((f.Name, (Delegate?)f.GetValue(null)));
        }
        return result;
    }

    /// <summary>"List: Type.Method" for each callback whose target satisfies <paramref name="match"/>.</summary>
    public static List<string> CallbacksWhere(Func<object?, bool> match)
    {
        var found = new List<string>();
        foreach (var (name, list) in All())
        {
            if (list == null) continue;
            foreach (var d in list.GetInvocationList())
            {
                if (match(d.Target)) found.Add($"{name}: {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
        return found;
    }
}
