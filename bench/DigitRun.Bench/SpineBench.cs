using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// The level cycle headless: parsing and building the largest shipped level, and steady frames of the
/// game scene (reported per frame: time and allocated bytes).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpineBench
{
    public const int Frames = 600;

    private HeadlessHost? _host;
    private string _largestId = "";
    private string _largestText = "";

    [GlobalSetup(Targets = new[] { nameof(LoadAndInstantiateLargestLevel) })]
    public void SetupLevel()
    {
        _host = new HeadlessHost();
        SceneManager.Register(9, "Empty", _ => { });
        _host.Boot(9);
        var (easy, hard) = LevelLibrary.ReadLists();
        _largestId = easy.Concat(hard).OrderByDescending(id => Content.ReadAllText(LevelLibrary.FileOf(id)).Length).First();
        _largestText = Content.ReadAllText(LevelLibrary.FileOf(_largestId));
    }

    /// <summary>Parse, validate and instantiate the largest level, then remove it again.</summary>
    [Benchmark]
    public int LoadAndInstantiateLargestLevel()
    {
        var definition = LevelLoader.Parse(_largestId, _largestText, new LevelBuildCache());
        var level = definition.ToTemplate().Instantiate();
        var count = level.transform.childCount;
        Entity.DestroyImmediate(level);
        return count;
    }

    /// <summary>One reload of the game scene as a lost level causes it: old scene torn down, level rebuilt.</summary>
    [Benchmark]
    public void ReloadGameScene()
    {
        EventManager.DoFireResetLevel();
        _host!.Step(2);
    }

    /// <summary>A cold start of the game scene: every level file read and checked, the saved level built.</summary>
    [Benchmark]
    public void ColdGameScene()
    {
        EngineRuntime.Reset();
        Log.Enabled = false;
        GameScenes.Register();
        EngineLoop.Boot(GameScenes.Game);
        _host!.Step(2);
    }

    [GlobalSetup(Targets = new[] { nameof(GameSceneFrames), nameof(ReloadGameScene), nameof(ColdGameScene) })]
    public void SetupScene()
    {
        _host = new HeadlessHost();
        Log.Enabled = false;
        GameScenes.Register();
        // Through the splash, as the game starts: the persistent managers take part in the measured frames.
        _host.Boot(GameScenes.StartScene);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, 20 * 60, "the game scene");
        _host.Step(120);
    }

    /// <summary>Steady frames of the game scene with the saved level loaded.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void GameSceneFrames() => _host!.Step(Frames);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
