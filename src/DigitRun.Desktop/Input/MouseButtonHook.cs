using System.Runtime.InteropServices;
using Raylib_cs;

namespace DigitRun.Desktop.Input;

/// <summary>
/// Notices a left click whose press and release both arrive between two frames (a touchpad tap, a slow frame).
/// raylib keeps only the button's state before and after the frame's events, and such a click is up in both; it
/// keeps no queue of button presses as it does for keys. So we put our own button callback in front of raylib's
/// in the window library it carries: it notes the press and hands every event on unchanged. That library is
/// built into raylib's binary and not exported, so the hook is found in the binary's symbol table, and only
/// when the callback it replaces is raylib's own; otherwise nothing is changed and short clicks stay unseen.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibCallback;
    private static bool s_leftPressed;

    /// <summary>Whether the hook is in place (Linux builds of raylib with their symbol table).</summary>
    public static bool Installed { get; private set; }

    /// <summary>True once when the left button went down since the last call; false always without the hook.</summary>
    public static bool TakeLeftPress()
    {
        bool pressed = s_leftPressed;
        s_leftPressed = false;
        return pressed;
    }

    /// <summary>Puts the hook in front of raylib's button callback of the open window; says why when it cannot.</summary>
    public static bool Install(out string problem)
    {
        problem = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux())
        {
            problem = "only done on Linux";
            return false;
        }
        try
        {
            var library = FindLibrary();
            if (library == null)
            {
                problem = "raylib's library file was not found";
                return false;
            }
            var offsets = ElfSymbols.Find(library, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
            if (Array.IndexOf(offsets, 0UL) >= 0)
            {
                problem = "raylib's library has no symbol table";
                return false;
            }
            // The library raylib's bindings use, not a second copy: its export must sit where the file says.
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)
                || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow))
            {
                problem = "raylib's library is not loaded";
                return false;
            }
            nint bias = checked(initWindow - (nint)offsets[0]);
            var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)checked(bias + (nint)offsets[1]);
            var window = (IntPtr)Raylib.GetWindowHandle();
            var previous = setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
            if (previous != checked(bias + (nint)offsets[2]))
            {
                setCallback(window, previous);
                problem = "the window's button callback is not raylib's";
                return false;
            }
            s_raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or OverflowException or BadImageFormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string? FindLibrary()
    {
        var rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        foreach (var path in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libraylib.so"),
            Path.Combine(AppContext.BaseDirectory, "libraylib.so"),
        })
        {
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs inside raylib's event poll on the main thread, like raylib's own callback it hands on to.</summary>
    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) s_leftPressed = true;
        s_raylibCallback(window, button, action, mods);
    }
}
