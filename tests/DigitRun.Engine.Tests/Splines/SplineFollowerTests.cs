/*
 * Drives SplineFollower through whole host frames of 0.02 s and checks where the entity stands and
 * faces. MakeFollower sets up the component before any frame runs, then each test steps the host
 * and compares distance, position or rotation with speed times game time. The later tests check
 * the rotation and a child's offset against the spline's own tangent.
 */
using System.Numerics;

namespace DigitRun.Engine.Tests.Splines;

[Collection("Engine")]
public sealed class SplineFollowerTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    public void Dispose() => _host.Dispose();

    // Runs along +x: the direction of travel turns the entity's forward to +x and its right to -z.
    private static readonly Spline s_alongX = new([new(0, 0, 0), new(10, 0, 0)]);

    /// <summary>
    /// The fields are set after AddComponent but before the first step, so that step already sees
    /// the path, speed and start distance.
    /// </summary>
    private static SplineFollower MakeFollower(Spline? spline, float speed, bool follow = true, float start = 0f)
    {
        var f = new Entity("runner").AddComponent<SplineFollower>();
        f.spline = spline;
        f.followSpeed = speed;
        f.follow = follow;
        f.startDistance = start;
        return f;
    }

    [Fact]
    public void Following_moves_at_the_speed_and_faces_along_the_path()
    {
        var f = MakeFollower(s_alongX, 2f, start: 1f);
        _host.Step(50); // 1 s of game time
        // From 1, 50 frames at 2 units a second give 1 + 50 * 0.02 * 2 = 3; distanceTravelled
        // leaves out the start and reads 2.
        Assert.Equal(3f, f.distance, 3);
        Assert.Equal(2f, f.distanceTravelled, 3);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), f.transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, f.transform.forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, f.transform.up) < 1e-4f);
    }

    [Fact]
    public void The_follow_switch_holds_the_entity_at_its_start_and_releases_it()
    {
        var f = MakeFollower(s_alongX, 5f, follow: false, start: 2f);
        _host.Step(25);
        Assert.Equal(2f, f.transform.position.X, 4);
        f.follow = true;
        // 10 frames at speed 5 add 10 * 0.02 * 5 = 1, so X goes from 2 to 3; the 25 held frames
        // add nothing.
        _host.Step(10);
        Assert.Equal(3f, f.transform.position.X, 3);
        f.followSpeed = 0f;
        _host.Step(10);
        Assert.Equal(3f, f.transform.position.X, 3);
    }

    [Fact]
    public void A_path_assigned_after_the_first_frame_starts_at_the_start_distance()
    {
        // The first three frames run with no path at all, which the follower must bear without
        // using up its start distance.
        var f = MakeFollower(null, 2f, follow: false, start: 4f);
        _host.Step(3);
        f.spline = s_alongX;
        _host.Step();
        Assert.Equal(4f, f.transform.position.X, 4);
        f.follow = true;
        _host.Step(50);
        Assert.Equal(6f, f.distance, 3);

        // Another level's path: placed again at its start.
        f.spline = new Spline([new(0, 0, 100), new(0, 0, 120)]);
        // Switched off so that the next step only places the entity: the new path begins at Z 100
        // and the start distance is 4, hence 104 and not a little more.
        f.follow = false;
        _host.Step();
        Assert.Equal(104f, f.transform.position.Z, 3);
    }

    [Fact]
    public void Time_scale_slows_the_follower()
    {
        var f = MakeFollower(s_alongX, 2f);
        Time.timeScale = 0.5f;
        _host.Step(50);
        // Half of 1 s at 2 units a second is 1 unit.
        Assert.Equal(1f, f.distance, 3);
    }

    [Fact]
    public void The_end_of_an_open_path_is_reported_once_and_the_entity_waits_there()
    {
        var f = MakeFollower(s_alongX, 4f, start: 8f);
        int ends = 0;
        f.EndReached += _ => ends++;
        _host.Step(24); // 0.48 s: 1.92 units, not there yet
        Assert.False(f.isEndReached);
        // Only 0.08 units remain, so the end is met in the first of these frames and the other 49
        // must not raise the event again.
        _host.Step(50);
        Assert.Equal(1, ends);
        Assert.True(f.isEndReached);
        Assert.Equal(10f, f.transform.position.X, 3);
        f.Restart();
        // No step runs after Restart, so it must clear the flag and move the entity by itself.
        Assert.False(f.isEndReached);
        Assert.Equal(8f, f.transform.position.X, 3);
    }

    public static TheoryData<string> Headings => new() { "straight ahead", "turning", "straight, turning, straight" };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_turn_each_frame_is_the_one_worked_out_from_the_heading_there(string path)
    {
        var spline = path switch
        {
            "straight ahead" => new Spline([new(0, 0, 0), new(0, 0, 40)]),
            "turning" => new Spline([new(0, 0, 0), new(0, 0, 10), new(10, 0, 20), new(20, 0, 20)]),
            _ => new Spline([new(0, 0, 0), new(0, 0, 10), new(6, 0, 16), new(6, 0, 40)]),
        };
        var f = MakeFollower(spline, 4f);
        // 300 frames cover 300 * 0.02 * 4 = 24 units, short of the end of each path but past the
        // bends.
        for (int i = 0; i < 300; i++)
        {
            _host.Step(1);
            var t = spline.GetTangent(f.distance);
            // Atan2 of X over Z gives 0 for a tangent along +z and a quarter turn for +x. The
            // comparison below has no tolerance, so a follower that saves work on straights must
            // still give this exact rotation.
            var expected = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.X, t.Z)));
            Assert.Equal(expected, f.transform.localRotation);
        }
    }

    [Fact]
    public void A_child_offset_composes_with_following_on_a_turning_path()
    {
        var path = new Spline([new(0, 0, 0), new(0, 0, 10), new(10, 0, 20), new(20, 0, 20)]);
        var f = MakeFollower(path, 3f);
        var child = new Entity("steer", f.transform);
        child.transform.localPosition = new Vector3(1.5f, 0, 0);
        // 200 frames at speed 3 travel 12 units, just past the control point at Z 10 where the
        // path bends.
        _host.Step(200);
        // The child sits 1.5 units to the right of the path point, whichever way the path turns.
        var expected = path.GetPosition(f.distance) + f.transform.right * 1.5f;
        Assert.True(Vector3.Distance(expected, child.transform.position) < 1e-3f);
        var tangent = path.GetTangent(f.distance);
        Assert.Equal(0f, Vector3.Dot(f.transform.right, tangent), 3);
        Assert.Equal(0f, f.transform.right.Y, 5);
    }
}
