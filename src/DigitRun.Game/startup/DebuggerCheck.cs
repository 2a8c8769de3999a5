namespace DigitRun.Game.Startup;

/// <summary>Switches the engine's logger off on its first frame, so a shipped run logs nothing from then on.</summary>
public sealed class DebuggerCheck : Component
{
    protected override void Start() => Log.Enabled = false;
}
