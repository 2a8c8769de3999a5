using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// A headless run of the longest shipped level with the steering bot, after a warm-up of the scene: per frame
/// (time and allocated bytes) over a whole run start to finish, with its merges, particles, outlines, camera
/// blends and trigger contacts. The bot's steering goes through the same input path as a player's keys.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameplayBench
{
    /// <summary>The longest shipped run is about 40 s; the frames cover it to the finish line and a little beyond.</summary>
    public const int RunFrames = 2520;
    public const int WarmUpFrames = 60;

    private HeadlessHost? _host;
    private bool _hard;
    private int _index;

    [GlobalSetup]
    public void FindLongestLevel()
    {
        // The level whose finish line lies farthest along its track.
        var (easy, hard) = LevelLibrary.ReadLists();
        float best = -1f;
        for (int list = 0; list < 2; list++)
        {
            var ids = list == 0 ? easy : hard;
            for (int i = 0; i < ids.Length; i++)
            {
                var text = Content.ReadAllText(LevelLibrary.FileOf(ids[i]));
                using var doc = System.Text.Json.JsonDocument.Parse(text);
                foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                {
                    if (o.GetProperty("kind").GetString() != "finishLine") continue;
                    float z = o.GetProperty("position")[2].GetSingle();
                    if (z > best)
                    {
                        best = z;
                        _hard = list == 1;
                        _index = i;
                    }
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// longest level: {(_hard ? "hard" : "easy")} list index {_index}, finish line at {best:0.#}"));
    }

    [IterationSetup]
    public void StartRun()
    {
        _host?.Dispose();
        _host = new HeadlessHost(seed: 1);
        Log.Enabled = false;
        GlobalPrefs.CurrentLevel = _index;
        _host.Loop.InputSource = new AutoPilotInput(_host.Input);
        GameScenes.Register();
        // Through the splash and the loading scene, as the game starts: the persistent managers take part in the
        // run. The level list is chosen on the game scene's first frame, after the loader has filled the record.
        _host.Boot(GameScenes.StartScene);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, 20 * 60, "the game scene");
        RemoteConfig.enable_hard_levels = _hard;
        _host.Step(WarmUpFrames);
    }

    /// <summary>One frame of the run, averaged over the whole run.</summary>
    [Benchmark(OperationsPerInvoke = RunFrames)]
    public int LongestLevelRunFrame()
    {
        _host!.Step(RunFrames);
        return PlayerController.Instance?.currentValue ?? 0;
    }

    // A run that broke or never reached the finish would measure a different workload: say so.
    [IterationCleanup]
    public void CheckRun()
    {
        var player = PlayerController.Instance;
        // Crossing the finish line switches the ground check off.
        bool finished = player != null && !player._isBroken && player.GetComponent<CheckGround>() is { enabled: false };
        if (!finished)
        {
            Console.WriteLine($"// warning: the run did not reach the finish unbroken (value {player?.currentValue})");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
