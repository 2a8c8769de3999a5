namespace DigitRun.Engine.Entities;

/// <summary>
/// Steps every running <see cref="Routine"/> once a frame, right after the Update pass. A routine joins on the frame
/// after the one it was started in (a start between two frames joins the next one), so nothing started by Update or
/// by another routine is stepped twice or early in a frame. Routines end when their owner stops running; tween
/// kills never reach them. A throwing routine is logged and ended, and the others go on.
/// </summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> s_routines = new(256);
    private static int s_frame;
    private static bool s_sweep; // some listed routine has ended
    private static bool s_stepping;

    internal static int RunningCount { get; private set; }

    /// <summary>Marks the start of a frame: routines started from now on join on the next one.</summary>
    internal static void BeginFrame() => s_frame++;

    internal static void Start(Component owner, Routine routine)
    {
        if (routine.IsRunning) throw new InvalidOperationException($"{routine.GetType().Name} is already running on {routine.Owner}.");
        routine.Owner = owner;
        routine.IsRunning = true;
        routine.generation++;
        routine.joinFrame = s_frame + 1;
        owner.routineCount++;
        RunningCount++;
        if (routine.listed) return;
        routine.listed = true;
        s_routines.Add(routine);
    }

    internal static void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Owner!.routineCount--;
        RunningCount--;
        s_sweep = true;
        try
        {
            routine.Ended();
        }
        catch (Exception e)
        {
            Log.Exception(e, routine.Owner + " routine " + routine.GetType().Name + ".Ended");
        }
    }

    /// <summary>Stops every routine <paramref name="owner"/> runs (it was disabled or destroyed).</summary>
    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < s_routines.Count && owner.routineCount > 0; i++)
        {
            var r = s_routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) Stop(r);
        }
    }

    /// <summary>The routine pass: one step for each routine that has joined; routines started meanwhile wait.</summary>
    internal static void Run()
    {
        if (s_stepping) return;
        s_stepping = true;
        try
        {
            int n = s_routines.Count;
            for (int i = 0; i < n; i++)
            {
                var r = s_routines[i];
                if (!r.IsRunning || r.joinFrame > s_frame) continue;
                var owner = r.Owner!;
                // Its component was switched off without a disable call (e.g. from inside its Awake).
                if (!owner.isActiveAndEnabled)
                {
                    Stop(r);
                    continue;
                }
                int generation = r.generation;
                bool ended;
                try
                {
                    ended = r.Step();
                }
                catch (Exception e)
                {
                    Log.Exception(e, owner + " routine " + r.GetType().Name);
                    ended = true;
                }
                if (ended && r.generation == generation) Stop(r);
            }
        }
        finally
        {
            s_stepping = false;
        }
        if (s_sweep) Sweep();
    }

    // Drops ended routines from the list in one pass, keeping the order of the rest.
    private static void Sweep()
    {
        s_sweep = false;
        int kept = 0;
        for (int i = 0; i < s_routines.Count; i++)
        {
            var r = s_routines[i];
            if (!r.IsRunning)
            {
                r.listed = false;
                continue;
            }
            s_routines[kept++] = r;
        }
        s_routines.RemoveRange(kept, s_routines.Count - kept);
    }

    internal static void Reset()
    {
        foreach (var r in s_routines)
        {
            r.IsRunning = false;
            r.listed = false;
        }
        s_routines.Clear();
        s_frame = 0;
        s_sweep = false;
        s_stepping = false;
        RunningCount = 0;
    }
}
