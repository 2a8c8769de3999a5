/*
 * Checks how a saved index becomes a playing level, and what happens when that level ends or
 * cannot be loaded. Some tests use BootFlow, a tiny scene with eight marker levels per list, to
 * check the selection alone; the others boot the real game scene with its real content. Saved
 * progress and remote switches have to be set before the boot, because the level is chosen while
 * the scene starts. Later reloads are triggered through the bus and need a few steps to take
 * effect.
 */
using System.Numerics;
using DigitRun.Game.Tests.Analytics;

namespace DigitRun.Game.Tests.Core;

[Collection("Game")]
public sealed class LevelFlowTests : IDisposable
{
    private const int Flow = 8;
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Installed before any scene boots, so the level_started call made during loading is captured.
    /// </summary>
    private readonly AnalyticsRecorder _rec = AnalyticsRecorder.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>Eight levels per list; each leaves a child named after its list and place.</summary>
    private static Template[] List(string name) =>
        Enumerable.Range(0, 8).Select(i => new Template("Level", root =>
        {
            // The child's name, such as "easy-5", carries the list and the index. Played reads it
            // back through GetChild(0), which tells which template was used.
            root.AddComponent<LevelData>();
            _ = new Entity($"{name}-{i}", root.transform);
        })).ToArray();

    /// <summary>A scene with just the level flow: the controller and the spawner with small lists.</summary>
    private void BootFlow()
    {
        SceneManager.Register(Flow, "Flow", _ =>
        {
            new Entity("GameManager").AddComponent<GameManager>();
            // Created inactive so that both lists are assigned before the component goes live;
            // activating it earlier would start the level selection without them.
            var e = new Entity("LevelManager", active: false);
            var lm = e.AddComponent<LevelManager>();
            lm.easyLevels = List("easy");
            lm.hardLevels = List("hard");
            e.SetActive(true);
        });
        _host.Boot(Flow);
        _host.Step();
    }

    /// <summary>
    /// Valid only once BootFlow has run, because it takes the level from the live LevelManager.
    /// </summary>
    private static string Played()
    {
        var level = LevelManager._levelManager!.level!;
        return level.transform.GetChild(0).name;
    }

    [Theory]
    [InlineData(null, false, "easy-0", 0)]      // fresh install
    [InlineData(7, false, "easy-7", 7)]         // the last level
    [InlineData(8, false, "easy-5", 5)]         // one past the end wraps to the loop level
    [InlineData(50, false, "easy-5", 5)]        // so does anything larger
    [InlineData(3, true, "hard-3", 3)]          // the remote switch picks the hard list
    [InlineData(-3, false, "easy-0", 0)]        // a damaged store: treated as the first level
    public void The_saved_index_picks_the_level_and_wraps(int? saved, bool hard, string expected, int storedAfter)
    {
        // A null row leaves the store untouched, which is the fresh install and differs from a
        // saved 0.
        if (saved is int s) GlobalPrefs.CurrentLevel = s;
        RemoteConfig.enable_hard_levels = hard;
        var loaded = new List<int>();
        // Subscribed before the boot because the event fires during it. The later comparison with
        // a one-element array also rules out a second load.
        EventManager.OnLevelLoaded += loaded.Add;

        BootFlow();

        Assert.Equal(expected, Played());
        // The corrected index is written back: a saved 8 becomes 5 in the store, in LevelManager
        // and in the event, and is reported as level 6.
        Assert.Equal(storedAfter, GlobalPrefs.CurrentLevel);
        Assert.Equal(storedAfter, LevelManager._levelManager!._levelIndex);
        Assert.Equal(new[] { storedAfter }, loaded);
        Assert.True(_host.LogSink.Contains("===> [LogLevelStartEvent] Called " + (storedAfter + 1)));
        Assert.Contains($"BB custom level_started {{level={storedAfter + 1}}}", _rec.Calls); // one-based, after the wrap
        // Comparing a null with 0 gives false, so a fresh install expects no warning and only the
        // -3 row expects one.
        Assert.Equal(saved < 0 ? 1 : 0, _host.LogSink.Messages(LogLevel.Warning).Count(m => m.Contains("negative", StringComparison.Ordinal)));
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_level_is_named_after_the_shown_level_number()
    {
        // The two counters differ on purpose: index 2 picks the level, while the name comes from
        // LevelCount.
        GlobalPrefs.CurrentLevel = 2;
        GlobalPrefs.LevelCount = 12;
        BootFlow();
        Assert.Equal("Level: 12", LevelManager._levelManager!.level!.name);
        Assert.NotNull(LevelManager._levelManager._levelData);
        Assert.Equal(LevelManager._levelManager.transform, LevelManager._levelManager.level.transform.parent);
    }

    // Threshold = max(arena start, last arena level); the level's number (index + 1) must reach it.
    [Theory]
    [InlineData(1200, 0, 0, false)]
    [InlineData(1200, 0, 7, false)]
    [InlineData(3, 0, 2, true)]
    [InlineData(3, 5, 3, false)]
    [InlineData(3, 5, 4, true)]
    [InlineData(7, 0, 6, true)]
    [InlineData(7, 0, 21, false)]  // wraps to index 5: level 6 is below 7
    [InlineData(6, 0, 21, true)]   // wraps to index 5: level 6 reaches 6
    public void Arena_ends_a_level_from_the_threshold_on_and_the_test_uses_the_wrapped_index(int start, int lastArena, int saved, bool arena)
    {
        // With start 3 and last arena 5 the threshold is 5: index 3 is level 4 and falls short,
        // index 4 is level 5 and reaches it. A saved 21 is past the end and becomes index 5, so
        // level 6 is compared and not 22.
        RemoteConfig.arena_start_level = start;
        GlobalPrefs.LastArenaLevel = lastArena;
        GlobalPrefs.CurrentLevel = saved;
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);

        var data = NmLevelData.Ins!;
        Assert.Same(data, LevelManager.GetCurrentSpawnLevel());
        Assert.Equal(arena, data.isArena);
        Assert.Equal(arena, data.arena!.activeSelf);
        // The arena and the glass plates are alternatives: exactly one of them is active at the
        // end of a level.
        Assert.Equal(!arena, data.glassPlates!.activeSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void Optional_sections_follow_their_switches(bool platform, bool rv, bool surprise)
    {
        RemoteConfig.enable_platform = platform;
        RemoteConfig.enable_rv = rv;
        RemoteConfig.enable_surprise_box = surprise;
        GlobalPrefs.CurrentLevel = 1; // level 002 has every optional section
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);

        var data = NmLevelData.Ins!;
        Assert.Equal(platform, data.platform!.activeSelf);
        Assert.Equal(rv, data.objRv!.activeSelf);
        // The rv switch chooses between two objects instead of hiding one, so turning it off must
        // bring up the other.
        Assert.Equal(!rv, data.objWithoutRv!.activeSelf);
        Assert.Equal(surprise, data.surpriseBox!.activeSelf);
    }

    [Fact]
    public void Winning_loads_the_next_level_losing_reloads_the_same_and_no_old_callback_stays_on_the_bus()
    {
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);
        Assert.Equal("Level: 1", LevelManager._levelManager!.level!.name);

        var scenes = new List<Scene> { SceneManager.ActiveScene };
        // Fires an ending, lets the reload happen and checks the new scene. Each call compares
        // with the scene the previous one left in the list, so the calls below depend on their
        // order.
        void Reloaded(Action fire, string expectedName, int expectedIndex)
        {
            var tweened = 0f;
            // Runs for ten seconds, so it is still going when the scene changes two steps later.
            // The reload must remove it without moving the value to its end of 1.
            TweenEngine.To(() => tweened, v => tweened = v, 1f, 10f);
            fire();
            _host.Step(2);
            Assert.NotSame(scenes[^1], SceneManager.ActiveScene);
            scenes.Add(SceneManager.ActiveScene);
            Assert.Equal(0, TweenEngine.ActiveCount);
            Assert.True(tweened < 1f, "a killed tween is not completed");
            Assert.Equal(expectedName, LevelManager._levelManager!.level!.name);
            Assert.Equal(expectedIndex, LevelManager._levelManager._levelIndex);

            // Every callback on every list belongs to a live component of the scene now loaded.
            var stale = BusLists.CallbacksWhere(t => t is Component c && (!c.IsAlive || c.entity.Scene != SceneManager.ActiveScene));
            Assert.Empty(stale);
            // The count must stay at two after each reload. If old subscribers were left behind,
            // it would grow with every call.
            Assert.Equal(2, BusLists.All().Single(l => l.Name == nameof(EventManager.OnPreLoadGame)).List!.GetInvocationList().Length);
        }

        // A win: the countdown advances the counters, then announces.
        void Win()
        {
            // The counters advance before the event because the reload reads them to choose the
            // level and its name.
            GlobalPrefs.CurrentLevel++;
            GlobalPrefs.LevelCount++;
            EventManager.DoFireCompleteContinue();
        }
        Reloaded(Win, "Level: 2", 1);
        // Losing changes no counter, so name and index stay the same, but the scene must still be
        // a new one.
        Reloaded(EventManager.DoFireResetLevel, "Level: 2", 1);

        // The first win goes to index 19, the last level, as number 30. The second stores 20,
        // which is past the end and becomes index 5, while the shown number goes on to 31.
        GlobalPrefs.CurrentLevel = 18;
        GlobalPrefs.LevelCount = 29;
        Reloaded(Win, "Level: 30", 19);
        Reloaded(Win, "Level: 31", 5); // past the last level: back to the loop level
    }

    [Fact]
    public void A_level_that_fails_to_load_is_reported_and_a_plain_track_is_played_instead()
    {
        // Stays in place until the test ends, so the reload further down meets the same broken
        // file.
        using var content = new TempContent();
        // Valid JSON with a usable track but an empty ground list, so the load fails on a content
        // rule and the report can name the exact path, $.ground.
        content.Write("levels/001.json", """{ "format": 1, "track": { "points": [[0,0,0],[0,0,9]] }, "ground": [], "sections": {} }""");
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);

        var error = Assert.Single(_host.LogSink.Messages(LogLevel.Error));
        Assert.Contains("content/levels/001.json: $.ground: a level needs at least one ground piece", error, StringComparison.Ordinal);
        var level = LevelManager._levelManager!.level!;
        Assert.Equal("Level: 1", level.name);
        // The replacement has to be playable, so it needs a piece on the ground layer and a track
        // with a spline to follow.
        Assert.Contains(level.GetComponentsInChildren<MeshRenderer>(), r => r.entity.layer == Layers.Ground);
        Assert.NotNull(level.GetComponent<TrackPath>()!.spline);

        // The reload plays the stand-in again without a second report.
        EventManager.DoFireResetLevel();
        _host.Step(2);
        Assert.Single(_host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_game_scene_looks_down_the_lit_track_into_fog()
    {
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(2);

        var cam = Camera.main!;
        // Rotates the +Z axis by the camera's rotation to get its viewing direction; the track
        // runs towards +Z, so a large Z and a negative Y mean looking along it and down.
        var forward = Vector3.Transform(Vector3.UnitZ, cam.transform.rotation);
        Assert.True(cam.transform.position.Y > 2f && cam.transform.position.Z < 0f, "behind and above the start");
        Assert.True(forward.Z > 0.8f && forward.Y < -0.2f, "looking down the track");
        Assert.Single(SceneManager.FindObjectsOfType<DirectionalLight>());
        // The fog has to end before the far clipping plane, so distant track is fully fogged
        // before it would be cut off.
        Assert.True(RenderSettings.fog && RenderSettings.fogEndDistance < cam.farClipPlane);

        var ground = SceneManager.FindObjectsOfType<MeshRenderer>().Where(r => r.entity.layer == Layers.Ground).ToList();
        Assert.True(ground.Count > 5);
        Assert.Contains(ground, g => g.transform.position.Z > RenderSettings.fogEndDistance); // the far track fades out
        Assert.IsType<GameConfig>(Configs.gameConfig);
    }
}
