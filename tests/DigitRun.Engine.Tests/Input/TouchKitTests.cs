using System.Numerics;

namespace DigitRun.Engine.Tests.Input;

// The type, not the namespace of the same name beside this one.
using Input = DigitRun.Engine.Input.Input;

[Collection("Engine")]
public sealed class TouchKitTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly Entity steer;
        public readonly ManualTranslate translate;
        public readonly LocalPositionConstraint clamp;
        public readonly FingerDownTrigger trigger;
        public int downs;

        public Rig(int width = 1080, int height = 1920)
        {
            host = new HeadlessHost(frameDelta: 0.02f, width: width, height: height);
            steer = new Entity("steer");
            translate = steer.AddComponent<ManualTranslate>();
            clamp = steer.AddComponent<LocalPositionConstraint>();
            trigger = steer.AddComponent<FingerDownTrigger>();
            trigger.FingerDown += () => downs++;
            host.Step();
        }

        public float x => steer.transform.localPosition.X;

        public void Drag(float fromX, float toX, int moves = 4)
        {
            host.Input.PointerDown(new Vector2(fromX, 900));
            host.Step();
            for (int i = 1; i <= moves; i++)
            {
                host.Input.PointerMove(new Vector2(fromX + (toX - fromX) * i / moves, 900));
                host.Step();
            }
            host.Input.PointerUp();
            host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(1080, 540, 810, 4f, 1f)]    // a quarter of the width
    [InlineData(540, 270, 405, 4f, 1f)]     // the same share of a smaller screen moves the same
    [InlineData(1080, 540, 324, 2.5f, -0.5f)]
    public void A_drag_moves_local_x_by_its_share_of_the_screen_width_times_the_sensitivity(int width, float from, float to, float sensitivity, float expected)
    {
        using var rig = new Rig(width);
        rig.translate.sensitivity = sensitivity;
        rig.Drag(from, to);
        Assert.Equal(expected, rig.x, 4);
    }

    [Fact]
    public void Only_motion_while_held_steers()
    {
        using var rig = new Rig();
        rig.host.Input.PointerMove(new Vector2(100, 900)); // hovering
        rig.host.Step();
        rig.host.Input.PointerMove(new Vector2(700, 900));
        rig.host.Step();
        Assert.Equal(0f, rig.x);
        // A press far from where the last one ended is a new touch, not a drag.
        rig.host.Input.PointerDown(new Vector2(1000, 900));
        rig.host.Step();
        Assert.Equal(0f, rig.x);
        rig.host.Input.PointerUp();
        rig.host.Step();
    }

    [Fact]
    public void The_constraint_holds_x_in_range_and_follows_changed_limits()
    {
        using var rig = new Rig();
        rig.Drag(100, 1000); // 3.33 units wanted
        Assert.Equal(2f, rig.x);
        rig.Drag(1000, 0);
        Assert.Equal(-1.7037f, rig.x, 3);
        rig.Drag(500, 0);
        Assert.Equal(-2f, rig.x);

        // Limits written from outside (a wall beside the number) apply by the end of the frame.
        rig.clamp.xMin = -2f;
        rig.clamp.xMax = -0.5f;
        rig.steer.transform.localPosition = new Vector3(1f, 0, 0);
        rig.host.Step();
        Assert.Equal(-0.5f, rig.x);

        // A range written upside down does not throw every frame; x pins to xMin.
        rig.clamp.xMin = 0.5f;
        rig.clamp.xMax = -0.5f;
        rig.host.Step();
        Assert.Equal(0.5f, rig.x);
        Assert.Empty(rig.host.LogSink.Lines);
    }

    [Theory]
    [InlineData("destroyed", 3.3333f)]
    [InlineData("replaced by a wider one", 3f)]
    public void The_constraint_that_applies_is_the_one_on_the_entity_now(string change, float expected)
    {
        using var rig = new Rig();
        rig.Drag(500, 600); // the first constraint (-2 to 2) has been applied
        Entity.Destroy(rig.clamp);
        if (change == "replaced by a wider one") Clamp(rig, 3f);
        rig.host.Step();
        rig.steer.transform.localPosition = Vector3.Zero;
        rig.Drag(100, 1000); // 3.33 units wanted
        Assert.Equal(expected, rig.x, 3);
    }

    private static void Clamp(Rig rig, float reach)
    {
        var c = rig.steer.AddComponent<LocalPositionConstraint>();
        c.xMin = -reach;
        c.xMax = reach;
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void Steering_keys_move_a_virtual_finger_at_a_steady_rate(Key key, float sign)
    {
        using var rig = new Rig();
        rig.translate.sensitivity = 2f;
        rig.translate.keyboardSpeed = 0.5f;
        rig.host.Input.SetKey(key, true);
        rig.host.Step(50); // 1 s: half a screen width of virtual finger
        rig.host.Input.SetKey(key, false);
        rig.host.Step();
        Assert.Equal(sign * 1f, rig.x, 3);
        Assert.Equal(1, rig.downs);
    }

    [Fact]
    public void The_trigger_fires_once_per_press_from_pointer_or_keys()
    {
        using var rig = new Rig();
        rig.host.Tap(new Vector2(500, 500));
        Assert.Equal(1, rig.downs);
        rig.host.Input.PointerDown(new Vector2(500, 500));
        rig.host.Step(10);
        Assert.Equal(2, rig.downs); // holding does not fire again
        rig.host.Input.SetKey(Key.D, true);
        rig.host.Step();
        Assert.Equal(2, rig.downs); // the finger is already down
        rig.host.Input.PointerUp();
        rig.host.Input.SetKey(Key.D, false);
        rig.host.Step();
        rig.host.Input.SetKey(Key.A, true);
        rig.host.Step();
        rig.host.Input.SetKey(Key.Left, true); // a second key while the first is held is the same finger
        rig.host.Step();
        Assert.Equal(3, rig.downs);

        rig.trigger.enabled = false;
        rig.host.Input.SetKey(Key.A, false);
        rig.host.Input.SetKey(Key.Left, false);
        rig.host.Step();
        rig.host.Tap(new Vector2(500, 500));
        Assert.Equal(3, rig.downs);
    }

    [Fact]
    public void A_press_that_starts_over_the_interface_neither_triggers_nor_steers()
    {
        using var rig = new Rig();
        // Stand-in for the interface: the bottom band of the screen holds a button.
        PointerUi.IsOverUi = () => Input.pointerPosition.Y > 1700;
        rig.host.Input.PointerDown(new Vector2(540, 1800));
        rig.host.Step();
        rig.host.Input.PointerMove(new Vector2(810, 900)); // dragged off the button
        rig.host.Step();
        rig.host.Input.PointerUp();
        rig.host.Step();
        Assert.Equal(0, rig.downs);
        Assert.Equal(0f, rig.x);

        rig.Drag(540, 810);
        Assert.Equal(1, rig.downs);
        Assert.Equal(1f, rig.x, 4);

        rig.trigger.ignoreStartedOverGui = false;
        rig.translate.ignoreStartedOverGui = false;
        rig.Drag(540, 810); // starts at y 900, but now the check is off anyway
        rig.host.Tap(new Vector2(540, 1800));
        Assert.Equal(3, rig.downs);
    }

    [Fact]
    public void Steering_on_a_child_composes_with_the_follower_on_the_parent()
    {
        using var rig = new Rig();
        var runner = new Entity("runner");
        var follower = runner.AddComponent<SplineFollower>();
        follower.spline = new Spline([new(0, 0, 0), new(0, 0, 100)]);
        follower.followSpeed = 5f;
        follower.follow = true;
        rig.steer.transform.SetParent(runner.transform, false);
        rig.Drag(540, 810); // 6 frames at 0.02 s
        var world = rig.steer.transform.position;
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(follower.distance, world.Z, 4);
        Assert.True(world.Z > 0.5f);
    }
}
