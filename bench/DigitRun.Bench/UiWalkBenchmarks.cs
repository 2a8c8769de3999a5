using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace DigitRun.Bench;

/// <summary>
/// The UI's share of a frame in the game scene of level 3 at 1280 × 720, mid-run with the HUD up: the draw walk
/// (layout, the graphics of every node, the pointer's hit noted on the way) into a painter that draws nothing,
/// and the pointer routing's full hit test. Target: 0 bytes. Here the scene stays in the CPU caches between calls;
/// in the window the 3D pass evicts it, so a walk there costs several times this.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiWalkBenchmarks
{
    /// <summary>A painter that keeps nothing: what is left is the walk's own work.</summary>
    private sealed class NullPainter : IUiPainter
    {
        public void FillRect(RectF rect, Color color, float cornerRadius = 0f) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) { }
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) { }
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    private readonly NullPainter _painter = new();
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, width: 1280, height: 720);
        Log.Enabled = false;
        GlobalPrefs.CurrentLevel = 2;
        _host.Loop.InputSource = new AutoPilotInput(_host.Input);
        GameScenes.Register();
        _host.Boot(GameScenes.StartScene);
        _host.RunUntil(() => SceneManager.ActiveScene.buildIndex == GameScenes.Game, 20 * 60, "the game scene");
        // Into the run: the HUD shows, the number moves.
        _host.Step(300);
        UiSystem.Draw(_painter);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Description = "UI draw walk, game scene")]
    public void DrawWalk() => UiSystem.Draw(_painter);

    [Benchmark(Description = "UI hit test, game scene")]
    public UiGraphic? HitTest() => UiEventSystem.RaycastTop(new Vector2(640, 500));
}
