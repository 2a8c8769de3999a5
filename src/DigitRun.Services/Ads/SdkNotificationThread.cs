namespace DigitRun.Services.Ads;

/// <summary>
/// The simulated SDKs' own thread, on which they raise their notifications as real SDKs do. The frame loop hands
/// it the notifications that fell due in a frame and waits until they are raised, so the order in which their
/// subscribers post work back to the frame loop is the same in every run of a seed.
/// </summary>
public sealed class SdkNotificationThread : IDisposable
{
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(2);

    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly List<Action> _batch = new();
    private bool _pending;
    private bool _stopping;

    public SdkNotificationThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "simulated ad SDK" };
        _thread.Start();
    }

    /// <summary>Raises <paramref name="notifications"/> on the SDK thread, in order, and waits for them; the list is emptied.</summary>
    public void RaiseAndWait(List<Action> notifications)
    {
        if (notifications.Count == 0) return;
        lock (_gate)
        {
            if (_stopping)
            {
                notifications.Clear();
                return;
            }
            _batch.AddRange(notifications);
            notifications.Clear();
            _pending = true;
            Monitor.PulseAll(_gate);
            var deadline = Environment.TickCount64 + (long)MaxWait.TotalMilliseconds;
            while (_pending)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) break;
                Monitor.Wait(_gate, (int)left);
            }
        }
    }

    private void Run()
    {
        var work = new List<Action>();
        while (true)
        {
            lock (_gate)
            {
                while (!_pending && !_stopping) Monitor.Wait(_gate);
                if (_stopping) return;
                work.AddRange(_batch);
                _batch.Clear();
            }
            foreach (var notify in work)
            {
                try { notify(); }
                catch (Exception e) { Log.Exception(e, "simulated ad SDK notification"); }
            }
            work.Clear();
            lock (_gate)
            {
                _pending = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join(MaxWait);
    }
}
