/*
 * Drives the pause menu of a booted game scene with simulated keys, pointer and focus events, then
 * checks the menu state, Time.timeScale and how far the follower travels. Press feeds a key into
 * the host, and RunFor turns elapsed time into distance along Z. Menu and MenuButton search the
 * live scene on each use, so they need the scene of _run to be loaded.
 */
using DigitRun.Game.Tests.Player;

namespace DigitRun.Game.Tests.Core;

/// <summary>The desktop pause menu in the real game scene: keys, pointer and focus stop and resume game time.</summary>
[Collection("Game")]
public sealed class PauseMenuTests : IDisposable
{
    private readonly GameSceneRun _run = new(objects: []);

    public void Dispose() => _run.Dispose();

    private static Button MenuButton => SceneManager.FindObjectsOfType<Button>().Single(b => b.entity.name == "MenuButton");

    private static PauseMenu Menu => SceneManager.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// Key down and key up get a frame each, so the game sees a press and then a release. Two
    /// frames have passed on return, which lets the same key be pressed again at once.
    /// </summary>
    private void Press(Key key)
    {
        _run.Host.Input.SetKey(key, true);
        _run.Host.Step();
        _run.Host.Input.SetKey(key, false);
        _run.Host.Step();
    }

    /// <summary>
    /// Measures the change in Z rather than the position, so 0 means the follower stood still
    /// however far the run had already gone.
    /// </summary>
    private float RunFor(float seconds)
    {
        float z = GameSceneRun.Follower.transform.position.Z;
        _run.Seconds(seconds);
        return GameSceneRun.Follower.transform.position.Z - z;
    }

    [Theory]
    [InlineData("Esc opens it, Esc again resumes", "esc", "esc")]
    [InlineData("Esc opens it, Enter on the first button (Resume) resumes", "esc", "enter")]
    [InlineData("Esc opens it, a click on Resume resumes", "esc", "click")]
    [InlineData("losing focus opens it, Esc resumes", "focus", "esc")]
    [InlineData("the menu button opens it, Esc resumes", "button", "esc")]
    public void Pausing_stops_game_time_and_resuming_gives_it_back(string rule, string open, string close)
    {
        _run.Tap();
        Assert.True(RunFor(0.5f) > 0.3f, "the run is under way");

        if (open == "esc") Press(Key.Escape);
        else if (open == "button") new Progression.MenuRigTap(_run.Host).Tap(MenuButton);
        else EngineLoop.NotifyFocus(false);
        Assert.True(Menu.isPaused && Menu.panel!.activeInHierarchy, rule);
        Assert.Equal(0f, Time.timeScale);
        // The host goes on stepping for the whole second, so an exact 0 shows that the frames
        // continue while game time does not.
        Assert.Equal(0f, RunFor(1f));

        if (close == "esc") Press(Key.Escape);
        else if (close == "enter") Press(Key.Enter);
        else new Progression.MenuRigTap(_run.Host).Tap(Menu.btnResume!);
        Assert.False(Menu.isPaused || Menu.panel!.activeInHierarchy, rule);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(RunFor(0.5f) > 0.3f, rule + ": the run goes on");
    }

    [Fact]
    public void A_held_menu_button_sinks_while_the_game_is_paused_and_springs_back()
    {
        Press(Key.Escape);
        var resume = Menu.btnResume!;
        _run.Host.Step();
        Assert.True(resume.GetComponent<UiRect>()!.TryGetScreenRect(out var r));
        // Presses at the centre of the button's screen rectangle: x 100 with width 40 gives 120.
        // The pointer stays down, because the click must wait for the release.
        _run.Host.Input.PointerDown(new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        _run.Host.Step(10);
        // These ten frames run at time scale 0, so a press animation driven by scaled time would
        // leave the scale at 1 and fail here.
        Assert.InRange(resume.transform.localScale.X, 0.93f, 0.96f);
        Assert.True(Menu.isPaused, "a held button has not clicked yet");
        _run.Host.Input.PointerUp();
        _run.Host.Step(1);
        Assert.False(Menu.isPaused);
        Assert.Equal(1f, resume.transform.localScale.X);
    }

    [Fact]
    public void Resuming_restores_a_time_scale_lowered_before_the_pause()
    {
        // A value that is neither 0 nor the usual 1 shows that resuming puts back the stored
        // scale, not a fixed one.
        Time.timeScale = 0.001f;
        Press(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Press(Key.Escape);
        Assert.Equal(0.001f, Time.timeScale);
    }

    [Fact]
    public void Settings_open_over_the_pause_and_Esc_closes_them_first()
    {
        Press(Key.Escape);
        // Moves the selection off Resume, the first button, so that Enter opens the settings
        // instead of closing the menu.
        Press(Key.Down);
        Press(Key.Enter);
        var settings = SceneManager.FindObjectOfType<SettingsView>()!;
        Assert.True(settings.isActiveAndEnabled);
        Press(Key.Escape);
        Assert.False(settings.isActiveAndEnabled);
        // The Esc that closed the settings must not reach the pause menu as well, so it takes a
        // second one to resume.
        Assert.True(Menu.isPaused);
        Press(Key.Escape);
        Assert.False(Menu.isPaused);
    }

    [Fact]
    public void Space_starts_the_run_but_not_while_a_menu_has_the_keys()
    {
        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Space); // selects Settings in the menu
        Assert.False(GameSceneRun.Follower.follow);
        // The first Esc closes the settings and the second the pause menu. Only then is Space free
        // to start the run.
        Press(Key.Escape);
        Press(Key.Escape);
        Press(Key.Space);
        Assert.True(GameSceneRun.Follower.follow);
    }
}
