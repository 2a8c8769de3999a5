namespace DigitRun.Engine.Input;

/// <summary>
/// Asks the interface whether the pointer is over a widget, so touches meant for a button do not steer
/// or start the run. The UI installs <see cref="IsOverUi"/>; without it nothing counts as over the UI.
/// </summary>
public static class PointerUi
{
    /// <summary>The answer of the interface's event system; set by the UI, cleared on engine reset.</summary>
    public static Func<bool>? IsOverUi;

    public static bool IsPointerOverUi() => IsOverUi?.Invoke() ?? false;

    internal static void Reset() => IsOverUi = null;
}
