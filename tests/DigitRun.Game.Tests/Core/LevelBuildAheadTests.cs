using System.Globalization;
using System.Text;
using DigitRun.Game.Tests.Content;

namespace DigitRun.Game.Tests.Core;

/// <summary>
/// A long level builds its near numbers with the level and the far ones as its follower nears them. The
/// fixture: a straight track of 700 with a number every 2 from 5 on, each worth its distance, so the
/// numbers that exist say which stretch is built; one far number carries a name and so builds with the level.
/// </summary>
public sealed class LevelBuildAheadTests : IDisposable
{
    private const float TrackEnd = 700f;
    private const int NamedFar = 651;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string LongLevel()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"format\":1,\"track\":{{\"points\":[[0,0,0],[0,0,{TrackEnd}]]}},\"ground\":[{{\"position\":[0,0,{TrackEnd / 2}],\"size\":[5,0.5,{TrackEnd}]}}],\"objects\":[");
        for (int z = 5; z < TrackEnd; z += 2)
        {
            if (z > 5) sb.Append(',');
            var name = z == NamedFar ? "\"name\":\"Far\"," : "";
            sb.Append(c, $"{{\"kind\":\"collectable\",{name}\"position\":[0,0,{z}],\"value\":{z}}}");
        }
        sb.Append("],\"sections\":{\"arena\":{},\"glassPlates\":{}}}");
        return sb.ToString();
    }

    private static HashSet<int> Built(Entity level) =>
        level.GetComponentsInChildren<CollectableSetupManager>(true).Select(n => n.Number).ToHashSet();

    private static IEnumerable<int> Numbers() => Enumerable.Range(0, (int)((TrackEnd - 5f) / 2f) + 1).Select(i => 5 + 2 * i);

    private Entity Load(string json)
    {
        _host.Boot(SceneFixture.Empty());
        return LevelLoader.Parse("long.json", json, new LevelBuildCache()).ToTemplate().Instantiate();
    }

    [Fact]
    public void Numbers_are_built_ahead_of_the_follower_in_short_chunks_and_never_late()
    {
        var level = Load(LongLevel());
        var built = Built(level);
        Assert.Equal(Numbers().Where(z => z <= LevelBuildAhead.BuiltAtLoad || z == NamedFar).ToHashSet(), built);

        var follower = new Entity("Runner").AddComponent<SplineFollower>();
        follower.spline = level.GetComponent<TrackPath>()!.spline;
        var stream = level.GetComponent<LevelBuildAhead>()!;
        stream.follower = follower;
        // A steady run, then a leap far forward (more than one frame may build), then the end of the track:
        // while running, after every frame everything within reach ahead exists, and no frame builds more
        // than its share; a leap is caught up within a few frames.
        var steady = Enumerable.Range(0, 120).Select(f => (Distance: f * 2f, Settled: true));
        var leap = Enumerable.Range(0, 6).Select(f => (Distance: 420f, Settled: f == 5));
        var end = Enumerable.Range(0, 6).Select(f => (Distance: TrackEnd, Settled: f == 5));
        foreach (var (d, settled) in steady.Concat(leap).Concat(end))
        {
            follower.SetDistance(d);
            int before = built.Count;
            _host.Step();
            built = Built(level);
            Assert.InRange(built.Count - before, 0, LevelBuildAhead.MaxPerFrame);
            if (settled) Assert.All(Numbers().Where(z => z <= d + LevelBuildAhead.KeepAhead), z => Assert.Contains(z, built));
            float reach = MathF.Max(LevelBuildAhead.BuiltAtLoad, d + LevelBuildAhead.KeepAhead + LevelBuildAhead.Refill);
            Assert.DoesNotContain(built, z => z > reach && z != NamedFar);
        }
        Assert.Equal(Numbers().ToHashSet(), built);
        Assert.Equal(0, stream.Remaining);
    }

    [Fact]
    public void Without_a_follower_the_far_numbers_are_built_a_chunk_a_frame()
    {
        var level = Load(LongLevel());
        var stream = level.GetComponent<LevelBuildAhead>()!;
        int frames = 0;
        while (stream.Remaining > 0 && frames++ < 100) _host.Step();
        Assert.Equal(Numbers().ToHashSet(), Built(level));
        Assert.Equal(frames, stream.chunks.Count);
    }

    [Fact]
    public void A_level_within_the_load_distance_is_built_whole_with_no_build_ahead()
    {
        var level = Load(LevelFixtures.Minimal);
        Assert.Null(level.GetComponent<LevelBuildAhead>());
    }
}
