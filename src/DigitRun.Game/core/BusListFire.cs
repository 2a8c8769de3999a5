namespace DigitRun.Game.Core;

/// <summary>Fires a <see cref="BusList{T}"/> of each callback shape the bus uses, over the list as it was when the fire began.</summary>
public static class BusListFire
{
    public static void Fire(this BusList<Action> list)
    {
        int n = list.BeginFire(out int stamp);
        try
        {
            for (int i = 0; i < n; i++) list.At(i, stamp)?.Invoke();
        }
        finally
        {
            list.EndFire();
        }
    }

    public static void Fire<TA>(this BusList<Action<TA>> list, TA a)
    {
        int n = list.BeginFire(out int stamp);
        try
        {
            for (int i = 0; i < n; i++) list.At(i, stamp)?.Invoke(a);
        }
        finally
        {
            list.EndFire();
        }
    }

    public static void Fire<TA, TB>(this BusList<Action<TA, TB>> list, TA a, TB b)
    {
        int n = list.BeginFire(out int stamp);
        try
        {
            for (int i = 0; i < n; i++) list.At(i, stamp)?.Invoke(a, b);
        }
        finally
        {
            list.EndFire();
        }
    }
}
