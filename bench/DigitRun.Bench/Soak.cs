using System.Diagnostics;
using DigitRun.Services;

namespace DigitRun.Bench;

/// <summary>
/// A long headless run for memory growth: the game scene reloaded over and over ("reload") or left running
/// ("idle"), with the saved data and the analytics store on disk as the app keeps them. Every sampling period it
/// prints the resident set, the managed heap after a full collection and the warning and error lines so far.
/// Run: <c>dotnet run -c Release --project bench/DigitRun.Bench -- soak reload 60</c> (minutes; a third number
/// sets the sampling period in seconds).
/// </summary>
public static class Soak
{
    public static int Run(string[] args)
    {
        string mode = args.Length > 1 ? args[1] : "reload";
        double minutes = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60;
        double period = args.Length > 3 ? double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var dataDir = Path.Combine(Path.GetTempPath(), "digitrun-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        // The connectivity probe asks a page on loopback that always answers, so the game runs online as a
        // player's would (forcing the offline road would hold the game at the no-internet panel's time scale).
        using var page = new LoopbackPage();
        File.WriteAllText(Path.Combine(dataDir, ServiceSettings.FileName), $"{{\"connectivity\": {{\"probeAddress\": \"{page.Address}\"}}}}");

        using var host = new HeadlessHost();
        var sink = new CountingLogSink();
        Log.Sink = sink;
        // The host's recording audio keeps every play for tests; a soak wants the silent device the headless run uses.
        AudioSystem.Backend = new SilentAudioBackend();
        Log.Enabled = true;
        GameScenes.Register();
        KeyValueStore.Current = SqliteKeyValueStore.OpenOrRecover(Path.Combine(dataDir, SqliteKeyValueStore.DefaultFileName));
        using var services = DesktopServices.Install(dataDir);
        host.Boot(GameScenes.StartScene);
        host.Step(120);

        Console.WriteLine($"soak {mode}: {minutes} min, sample every {period} s, data in {dataDir}; scene {SceneManager.ActiveScene.buildIndex}, {Lifecycle.RunningCount} running components");
        Console.WriteLine("minute\treloads\tframes\trss_kb\theap_kb\tcommitted_kb\twarnings\terrors\tjit_methods\tmalloc_used_kb\tmalloc_held_kb\tonline");
        // The sampling code itself is tiered up by the JIT after 30 calls; sampled once a minute it would show
        // as steps of 1-3 MB at about 10, 20 and 30 minutes. Calling it beforehand takes that out of the numbers.
        for (int i = 0; i < 40; i++) _ = (ResidentKb(), NativeHeapKb(), GC.GetGCMemoryInfo().TotalCommittedBytes, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{i / 60.0:0.0}\t{i}"));
        var clock = Stopwatch.StartNew();
        long reloads = 0, frames = 0;
        double nextSample = 0;
        while (true)
        {
            double elapsed = clock.Elapsed.TotalSeconds;
            if (elapsed >= nextSample)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                var info = GC.GetGCMemoryInfo();
                var (used, held) = NativeHeapKb();
                Console.WriteLine($"{elapsed / 60:0.0}\t{reloads}\t{frames}\t{ResidentKb()}\t{heap / 1024}\t{info.TotalCommittedBytes / 1024}\t{sink.Warnings}\t{sink.Errors}\t{System.Runtime.JitInfo.GetCompiledMethodCount()}\t{used}\t{held}\t{(Utility.IsInternetConnected ? "yes" : "no")}");
                nextSample += period;
                if (elapsed >= minutes * 60) break;
            }
            if (mode == "reload")
            {
                EventManager.DoFireResetLevel();
                host.Step(2);
                reloads++;
                frames += 2;
            }
            else
            {
                host.Step(60);
                frames += 60;
            }
        }
        Console.WriteLine($"last warning: {sink.LastWarning}");
        Console.WriteLine($"last error: {sink.LastError}");
        return 0;
    }

    private static long ResidentKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return Environment.WorkingSet / 1024;
    }

    /// <summary>The C heap (SQLite and the runtime's native parts): bytes in use and bytes held from the OS; zeros off glibc.</summary>
    private static (long Used, long Held) NativeHeapKb()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var m = mallinfo2();
            return ((long)(m.uordblks + m.hblkhd) / 1024, (long)(m.arena + m.hblkhd) / 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>A loopback web page answering every request with an empty 200, on a thread of its own.</summary>
    private sealed class LoopbackPage : IDisposable
    {
        private static readonly byte[] Answer = "HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray();
        private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        private readonly byte[] _buffer = new byte[4096];

        public string Address { get; }

        public LoopbackPage()
        {
            _listener.Start();
            Address = $"http://127.0.0.1:{((System.Net.IPEndPoint)_listener.LocalEndpoint).Port}/";
            new Thread(Serve) { IsBackground = true, Name = "soak probe page" }.Start();
        }

        private void Serve()
        {
            try
            {
                while (true)
                {
                    using var client = _listener.AcceptSocket();
                    _ = client.Receive(_buffer);
                    client.Send(Answer);
                }
            }
            catch (System.Net.Sockets.SocketException) { }
            catch (ObjectDisposedException) { }
        }

        public void Dispose() => _listener.Stop();
    }

    /// <summary>Counts lines instead of keeping them, so the run's own bookkeeping does not grow.</summary>
    private sealed class CountingLogSink : ILogSink
    {
        public long Warnings;
        public long Errors;
        public string? LastWarning;
        public string? LastError;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) { Warnings++; LastWarning = message; }
            else if (level == LogLevel.Error) { Errors++; LastError = message; }
        }
    }
}
