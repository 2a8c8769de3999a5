/*
 * Pins down the configuration data the game starts from: the remote settings' built-in values, the
 * exact key texts, and the tuning record with its defaults, ranges and JSON reader. Reflection
 * compares constants and fields with tables of expected values, so a rename, a type change or a
 * new default shows up as a failing row. The later tests feed JSON to JsonRecordReader directly,
 * or let ConfigsInjector load gameConfig.json from Content.Root and publish the result in
 * Configs.gameConfig. A malformed record throws inside the reader, and the injector turns that
 * failure into the defaults and one logged error.
 */
using System.Numerics;
using System.Reflection;

namespace DigitRun.Game.Tests.Startup;

// The type, not the namespace of the same name beside this one.
using Content = DigitRun.Engine.Runtime.Content;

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
        // The reset has to undo both writes above, taking arena_start_level from 5 back to 1200
        // and the group from "x" back to "local_default". The other settings were not touched, so
        // for them the assertions check the starting values.
        EngineRuntime.Reset();
        Assert.Equal((30, 30, 1, "local_default", true), (RemoteConfig.interstitialAdDelay, RemoteConfig.interstitialQuickAdDelay, RemoteConfig.ad_start_level, RemoteConfig.ab_test_group, RemoteConfig.enableAppOpen));
        Assert.Equal((1200, 3, 3, 3), (RemoteConfig.arena_start_level, RemoteConfig.arena_level_interval, RemoteConfig.rateus_start_level, RemoteConfig.rateus_level_interval));
        Assert.Equal((false, true, true, true, true), (RemoteConfig.enable_hard_levels, RemoteConfig.enable_no_internet, RemoteConfig.enable_platform, RemoteConfig.enable_rv, RemoteConfig.enable_surprise_box));
    }

    // Remote parameter names must match what the operators set in the service, and the local keys what
    // earlier launches stored; a changed letter silently splits an install's group from its values.
    public static TheoryData<string, string> KeyNames => new()
    {
        { "ABTESTGROUP", "ab_test_group" },
        { "INTERSTITIALADDELAY", "ad_delay" },
        { "INTERSTITIALQUICKADDELAY", "qck_ad_delay" },
        { "ADSTARTLEVEL", "ad_start_level" },
        { "ENABLE_APPOPEN", "enable_appopen" },
        { "ENABLE_ARENA", "enable_arena" },
        { "ENABLE_RATEUS", "enable_rateus" },
        { "ENABLE_HARD_LEVELS", "enable_hard_levels" },
        { "ENABLE_NO_INTERNET", "enable_no_internet" },
        { "ENABLE_PLATFORM", "enable_platform" },
        { "ENABLE_RV", "enable_rv" },
        { "ENABLE_SURPRISEBOX", "enable_surprise_box" },
        { "LOCAL_GROUPNAMEKEY", "GroupNameKey" },
        { "LOCAL_INTERADDELAY", "interstitialAdDelay" },
        { "LOCAL_QUICKINTERKEY", "QuickInterstitialAdDelay" },
        { "LOCAL_ADSTARTLEVEL", "AdStartLevel" },
        { "LOCAL_ENABLE_APPOPENAD", "AppOpenAdKey" },
        { "LOCAL_ENABLE_ARENA", "local_enable_arena" },
        { "LOCAL_ENABLE_RATEUS", "local_enable_rateus" },
        { "LOCAL_ENABLE_HARD_LEVELS", "local_enable_hard_levels" },
        { "LOCAL_ENABLE_NO_INTERNET", "local_enable_no_internet" },
        { "LOCAL_ENABLE_PLATFORM", "local_enable_platform" },
        { "LOCAL_ENABLE_RV", "local_enable_rv" },
        { "LOCAL_ENABLE_SURPRISEBOX", "local_enable_surprise_box" },
        { "LOCAL_ASSIGNDEFAULTGROUPKEY", "AssignLocalDefault" },
    };

    [Theory]
    [MemberData(nameof(KeyNames))]
    public void Key_name_constants_hold_the_exact_texts(string constant, string text)
    {
        // The lookup sees public static fields and gives null for a missing or non-public name,
        // which the next assertion reports together with that name.
        var field = typeof(GameConstants).GetField(constant, BindingFlags.Public | BindingFlags.Static);
        // IsLiteral holds for a const but not for a static readonly field. GetRawConstantValue
        // needs a const, because it reads the value from metadata and throws for other fields.
        Assert.True(field is { IsLiteral: true }, constant + " is a constant");
        Assert.Equal(text, field!.GetRawConstantValue());
    }

    // The record's initial values, which also stand in when the packaged file cannot be loaded.
    public static TheoryData<string, object?> TuningDefaults => new()
    {
        { "backwardsJumpDir", new Vector3(0f, -0.05f, -1f) },
        { "backwardsNumberOfJumps", 2 },
        { "backwardsJumpPower", 0.25f },
        { "backwardsJumpDuration", 0.53f },
        { "backwardsJumpEase", Ease.Linear },
        { "backwardsJumpDelay", 0.5f },
        { "backwardsJumpRotationVector", new Vector3(0f, 360f, 0f) },
        { "backwardsJumpRotationTime", 0.83f },
        { "backwardsJumpRotationEase", Ease.Linear },
        { "backwardsJumpRotateMode", RotateMode.FastBeyond360 },
        { "decreaseingTime", 1.2f },
        { "stepSize", 5 },
        { "forwardJumpDir", Vector3.Zero },
        { "forwardHighJumpDir", Vector3.Zero },
        { "highJumpYvalue", 3.35f },
        { "forwardJumpPower", 0.9f },
        { "forwardNumberOfJumps", 1 },
        { "forwardJumpDuration", 0.83f },
        { "forwardJumpEase", Ease.Linear },
        { "forwardJumpRotationDelayAfterJump", 0.05f },
        { "forwardJumpRotationDirection", new Vector3(360f, 0f, 0f) },
        { "forwardJumpRotationTime", 0.5f },
        { "forwardJumpRotateMode", RotateMode.FastBeyond360 },
        { "forwardJumpRotationEase", Ease.Linear },
        { "scaleMultipler", 1.02f },
        { "timeToScale", 0.2f },
        { "cuttingRotationDir", new Vector3(0.05f, 0f, 0f) },
        { "cuttingDuration", 0.33f },
        { "cuttingVibrato", 50 },
        { "cuttingElasticity", 20 },
        { "cuttingEase", Ease.Linear },
        { "cuttingParticle", null },
        { "cutterDamageValue", 0f },
        { "characterScaleDownTime", 1f },
        { "characterOnesScaleUpDelay", 1f },
        { "characterOnesScaleUpTime", 1f },
        { "camArenaZLerpPos", 0.5f },
        { "camArenaYLerpPos", 0.5f },
        { "timeToLerp", 1f },
        { "angle", 137f },
        { "radius", 1f },
        { "durationToReachTarget", 0.5f },
        { "enemyDestroyedParticleBlue", null },
        { "enemyDestroyedParticleRed", null },
        { "transformSmoke", null },
        { "bloodParticle", null },
        { "blueBloodParticle", null },
    };

    [Theory]
    [MemberData(nameof(TuningDefaults))]
    public void Tuning_record_fields_start_with_their_initial_values(string name, object? initial)
    {
        var field = typeof(GameConfig).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.True(field != null, name + " exists");
        // A null initial value carries no type, so those rows require the field to be declared as
        // Template. For other rows the boxed value fixes the type exactly: 5 demands an int field
        // and 1f a float field, so the table's suffixes matter.
        Assert.Equal(initial?.GetType() ?? typeof(Template), field!.FieldType);
        Assert.Equal(initial, field.GetValue(new GameConfig()));
    }

    [Fact]
    public void Every_number_field_of_the_tuning_record_has_a_range_that_holds_its_initial_value()
    {
        var initial = new GameConfig();
        // Going through the fields by type means a newly added int or float without a ContentRange
        // attribute fails here, even if nobody lists it in the table above. Vectors, enums and
        // templates are passed over.
        foreach (var field in typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(float)))
        {
            var range = field.GetCustomAttribute<ContentRangeAttribute>();
            Assert.True(range != null, field.Name + " has a range");
            // The boxed value may be an int or a float, so it is widened to double before the one
            // range check that serves both.
            Assert.True(range!.Contains(Convert.ToDouble(field.GetValue(initial), System.Globalization.CultureInfo.InvariantCulture)), field.Name + " starts inside " + range.Describe());
        }
    }

    [Fact]
    public void Injector_fills_the_slot_from_the_packaged_record()
    {
        // The name must be registered before the injector reads the record, since a name without a
        // template leaves its field null.
        TemplateCatalog.Register(new Template("CuttingParticle", _ => { }));
        _host.Boot(SceneFixture.Empty());
        new Entity("configs").AddComponent<ConfigsInjector>();
        var config = Assert.IsType<GameConfig>(Configs.gameConfig);
        Assert.Same(TemplateCatalog.Find("CuttingParticle"), config.cuttingParticle);
        // A failed load would also leave a GameConfig in the slot, and the numbers below equal the
        // built-in ones. The missing error line and the non-null cuttingParticle, whose default is
        // null, are what show that the packaged record was read.
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1.2f, config.decreaseingTime);
        Assert.Equal(new System.Numerics.Vector3(0f, -0.05f, -1f), config.backwardsJumpDir);
        Assert.Equal((Ease.Linear, RotateMode.FastBeyond360), (config.forwardJumpEase, config.forwardJumpRotateMode));
    }

    /// <summary>
    /// Each row pairs a broken text with a fragment of the expected message. A fault in a value is
    /// located by a path from "$", with an index for a list element, as in "$.backwardsJumpDir[1]"
    /// for the "up" in second place. The last row is a syntax error, which is located by line and
    /// position instead.
    /// </summary>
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
        // The path given first serves as the label in the message, while the content comes from
        // the second argument. The list collects warnings, but the faults in this table must throw
        // instead of ending up there.
        var e = Assert.Throws<ContentException>(() => JsonRecordReader.Read<GameConfig>("content/gameConfig.json", json, new List<string>()));
        Assert.StartsWith("content/gameConfig.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_tuning_file_gives_the_defaults_and_is_reported_once()
    {
        var dir = Directory.CreateTempSubdirectory("digitrun-content-");
        // Content.Root is static and outlives this test, so it is put back in the finally block
        // before the temporary folder is deleted, even when an assertion fails.
        var saved = Content.Root;
        try
        {
            // stepSize 7 is valid and stands before the bad radius. Finding 5 afterwards therefore
            // shows that the whole record was dropped, not just the field that failed.
            File.WriteAllText(Path.Combine(dir.FullName, "gameConfig.json"), """{ "stepSize": 7, "radius": "wide" }""");
            Content.Root = dir.FullName;
            _host.Boot(SceneFixture.Empty());
            new Entity("a").AddComponent<ConfigsInjector>();
            // The second injector meets the same bad file, so the single error expected below also
            // shows that the failure is not reported again for each injector.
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
        // An unknown template name is milder than a wrong type: the read succeeds, the field stays
        // null and the problem goes to the warnings list. Compare the number 3 for cuttingParticle
        // in the table above, which throws.
        var config = JsonRecordReader.Read<GameConfig>("content/gameConfig.json", """{ "bloodParticle": "Blood" }""", warnings);
        Assert.Null(config.bloodParticle);
        Assert.Contains("$.bloodParticle: no template named \"Blood\"", Assert.Single(warnings), StringComparison.Ordinal);
    }
}
