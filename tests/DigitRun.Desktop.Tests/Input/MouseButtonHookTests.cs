using DigitRun.Desktop.Input;

namespace DigitRun.Desktop.Tests.Input;

/// <summary>The click hook finds its way into raylib through the bundled library's symbol table.</summary>
public sealed class MouseButtonHookTests
{
    [SkippableFact]
    public void Bundled_raylib_library_lists_the_functions_the_click_hook_needs()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(LibraryPath), "raylib's Linux library is not bundled here.");
        // A raylib update that ships a stripped library would quietly bring back lost short clicks.
        var offsets = ElfSymbols.Find(LibraryPath, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction");

        Assert.All(offsets[..3], o => Assert.NotEqual(0UL, o));
        Assert.Equal(0UL, offsets[3]);
        Assert.Equal(3, offsets[..3].Distinct().Count());
    }

    private static string LibraryPath => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
}
