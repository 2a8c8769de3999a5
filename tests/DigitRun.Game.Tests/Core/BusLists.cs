using System.Reflection;

namespace DigitRun.Game.Tests.Core;

/// <summary>Reads every callback list of the bus, events and public lists alike.</summary>
internal static class BusLists
{
    public static List<(string Name, Delegate? List)> All()
    {
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        var t = typeof(EventManager);
        var result = new List<(string, Delegate?)>();
        foreach (var f in t.GetFields(Static))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) result.Add((f.Name, (Delegate?)f.GetValue(null)));
        }
        // An event keeps its callbacks in the list field named after it.
        foreach (var e in t.GetEvents(Static))
        {
            var list = t.GetField(e.Name + "List", Static)!.GetValue(null)!;
            var asDelegate = (Delegate?)list.GetType().GetMethod("ToDelegate", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(list, null);
            result.Add((e.Name, asDelegate));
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
