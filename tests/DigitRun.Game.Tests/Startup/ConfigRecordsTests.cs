using DigitRun.Engine;

namespace DigitRun.Game.Tests.Startup;

[Collection("Game")]
public sealed class ConfigRecordsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Remote_config_starts_with_its_built_in_values_and_a_reset_restores_them()
    {
        RemoteConfig.arena_start_level = 5;
        RemoteConfig.ab_test_group = "x";
        EngineRuntime.Reset();
        Assert.Equal((30, 30, 1, "local_default", true), (RemoteConfig.interstitialAdDelay, RemoteConfig.interstitialQuickAdDelay, RemoteConfig.ad_start_level, RemoteConfig.ab_test_group, RemoteConfig.enableAppOpen));
        Assert.Equal((1200, 3, 3, 3), (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval, RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval));
        Assert.Equal((false, true, true, true, true), (RemoteConfig.enable_hard_levels, RemoteConfig.enable_no_internet, RemoteConfig.enable_platform, RemoteConfig.enable_rv, RemoteConfig.enable_surprise_box));
    }

    [Fact]
    public void Injector_fills_the_slot_from_the_packaged_record()
    {
        TemplateCatalog.Register(new Template("CuttingParticle", _ => { }));
        _host.Boot(SceneFixture.Empty());
        new Entity("configs").AddComponent<ConfigsInjector>();
        var config = Assert.IsType<GameConfig>(Configs.gameConfig);
        Assert.Same(TemplateCatalog.Find("CuttingParticle"), config.cuttingParticle);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1.2f, config.decreaseingTime);
        Assert.Equal(new System.Numerics.Vector3(0f, -0.05f, -1f), config.backwardsJumpDir);
        Assert.Equal((Ease.Linear, RotateMode.FastBeyond360), (config.forwardJumpEase, config.forwardJumpRotateMode));
    }

    public static TheoryData<string, string> BadRecords => new()
    {
        { """{ "decreaseingTime": 1.2, "jumpHeight": 3 }""", "$.jumpHeight: unknown field" },
        { """{ "stepSize": "five" }""", "$.stepSize: expected an integer, found a string" },
        { """{ "stepSize": 2.5 }""", "$.stepSize: expected a 32-bit integer" },
        { """{ "stepSize": 99999999999 }""", "$.stepSize: expected a 32-bit integer" },
        { """{ "timeToScale": true }""", "$.timeToScale: expected a number, found true" },
        { """{ "angle": 1e40 }""", "$.angle: number out of range" },
        { """{ "backwardsJumpDir": [0, 1] }""", "$.backwardsJumpDir: expected 3 numbers" },
        { """{ "backwardsJumpDir": [0, "up", 1] }""", "$.backwardsJumpDir[1]: expected a number" },
        { """{ "cuttingParticle": 3 }""", "$.cuttingParticle: expected a string" },
        { """{ "cuttingEase": "Wobbly" }""", "$.cuttingEase: expected one of Unset, Linear," },
        { """{ "forwardJumpRotateMode": 7 }""", "$.forwardJumpRotateMode: expected one of Fast, FastBeyond360" },
        { """[1, 2]""", "$: expected an object, found a list" },
        { """{ "radius": 1,, }""", "line 1, position" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_tuning_file_names_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => JsonRecordReader.Read<GameConfig>("content/gameConfig.json", json, new List<string>()));
        Assert.StartsWith("content/gameConfig.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_tuning_file_gives_the_defaults_and_is_reported_once()
    {
        var dir = Directory.CreateTempSubdirectory("digitrun-content-");
        var saved = Content.Root;
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "gameConfig.json"), """{ "stepSize": 7, "radius": "wide" }""");
            Content.Root = dir.FullName;
            _host.Boot(SceneFixture.Empty());
            new Entity("a").AddComponent<ConfigsInjector>();
            new Entity("b").AddComponent<ConfigsInjector>();

            var config = Assert.IsType<GameConfig>(Configs.gameConfig);
            Assert.Equal(5, config.stepSize); // nothing of the bad file is kept
            Assert.Equal(1f, config.radius);
            var errors = _host.LogSink.Messages(LogLevel.Error).ToList();
            var line = Assert.Single(errors);
            Assert.Contains("content/gameConfig.json: $.radius: expected a number", line, StringComparison.Ordinal);
            Assert.Contains("using the built-in GameConfig values", line, StringComparison.Ordinal);
        }
        finally
        {
            Content.Root = saved;
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Unregistered_effect_names_leave_the_field_empty_with_a_warning()
    {
        var warnings = new List<string>();
        var config = JsonRecordReader.Read<GameConfig>("content/gameConfig.json", """{ "bloodParticle": "Blood" }""", warnings);
        Assert.Null(config.bloodParticle);
        Assert.Contains("$.bloodParticle: no template named \"Blood\"", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
