using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DigitRun.Desktop.Hosting;

/// <summary>
/// Routes raylib's own messages into the engine log: all of them as debug lines with <c>--log</c>;
/// otherwise only errors, and the window and shader warnings that explain a failure.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool s_verbose;

    public static void Install(bool verbose)
    {
        s_verbose = verbose;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (s_verbose)
        {
            Log.Debug("raylib: " + message);
            return;
        }
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
        else if (level == (int)TraceLogLevel.Warning && (message.StartsWith("GLFW", StringComparison.Ordinal) || message.StartsWith("SHADER", StringComparison.Ordinal)))
            Log.Warning("raylib: " + message);
    }
}
