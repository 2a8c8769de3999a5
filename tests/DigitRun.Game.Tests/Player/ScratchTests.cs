using System.Numerics;
using DigitRun.Engine;
using DigitRun.Game;
using Xunit.Abstractions;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class ScratchTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scratch()
    {
        GameScenes.Register();
        _host.Boot(GameScenes.Game);
        _host.Step(5);
        foreach (var l in _host.LogSink.Lines) output.WriteLine(l.ToString());
        var pc = PlayerController.Instance!;
        output.WriteLine($"value {pc.currentValue} pos {pc.transform.position} spline {PlayerMovementController._playerMovementController!._spline!.spline?.length}");
        _host.Tap(new Vector2(500, 900));
        _host.Step(120);
        output.WriteLine($"pos {pc.transform.position} follow {PlayerMovementController._playerMovementController!._spline!.follow} speed {PlayerMovementController._playerMovementController!._spline!.followSpeed}");
        output.WriteLine($"cam {VirtualCamera.live?.name} {Camera.main?.transform.position}");
    }
}
