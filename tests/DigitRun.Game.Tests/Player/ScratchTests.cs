/*
 * Lets AutoPilot play levels 0 to 7, once with hard levels off and once with them on, and writes
 * how each run ended. There are no assertions, so only an exception fails it; the result is the
 * text to read.
 */
using System.Numerics;
using DigitRun.Engine;
using DigitRun.Game;
using Morvane.Tools;
using Xunit.Abstractions;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class ScratchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scratch(bool hard)
    {
        for (int level = 0; level < 8; level++)
        {
            // Disposed at the end of each pass, so one level's host is gone before the next is
            // made.
            using var host = new HeadlessHost();
            // Level and switch are set before Boot, so that the scene loads with them.
            GlobalPrefs.CurrentLevel = level;
            RemoteConfig.enable_hard_levels = hard;
            GameScenes.Register();
            host.Boot(GameScenes.Game);
            host.Step(3);
            var bot = new AutoPilot();
            host.Tap(new Vector2(500, 900));
            bool finished = false;
            EventManager.OnFinishLineReached += () => finished = true;
            int frames = 0;
            var pc = PlayerController.Instance!;
            // Gives up after 3600 frames, one minute at the 60 frames a second used in the output.
            while (frames < 60 * 60 && !finished && !pc._isBroken)
            {
                int s = bot.Steer();
                // Both keys are written each frame, so a steer of 0 releases whichever was held.
                host.Input.SetKey(Key.A, s < 0);
                host.Input.SetKey(Key.D, s > 0);
                host.Step();
                frames++;
                if (level == 1 && !hard && frames % 15 == 0) output.WriteLine($"  t {frames/60f:0.00} z {pc.transform.position.Z:0.00} x {pc.transform.localPosition.X:0.00} v {pc.currentValue} steer {s} size {pc._playerCollider!.size.X:0.00}");
            }
            if (pc._isBroken) output.WriteLine($"   broke on {pc._enemy?.numberWorth} at {pc._enemy?.transform.position} player x {pc.transform.position.X:0.00} magnet {pc.GetComponent<CheckMagnet>()!.isMegnet}");
            output.WriteLine($"level {level} hard {hard}: finished {finished} broken {pc._isBroken} value {pc.currentValue} t {frames / 60f:0.0}s z {pc.transform.position.Z:0.0}");
        }
    }
}
