/*
 * Runs the headless host from start times of up to 5,000,000 seconds and checks that 600 frames
 * still add ten seconds to the clocks.
 */
namespace DigitRun.Engine.Tests.Runtime;

[Collection("Engine")]
public sealed class ClockTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 1f / 60f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1_000.0)]
    [InlineData(600_000.0)]    // past 2^19 s a float clock no longer moves by a 1/60 s frame
    [InlineData(5_000_000.0)]
    public void The_clocks_keep_running_after_days_of_play(double start)
    {
        Time.time = (float)start;
        Time.unscaledTime = (float)start;
        Time.fixedTime = (float)start;
        double begin = Time.timeAsDouble;

        _host.Step(600);

        Assert.Equal(10.0, Time.timeAsDouble - begin, 3);
        Assert.Equal(10.0, Time.unscaledTimeAsDouble - (float)start, 3);
        // Neighbouring floats near 5,000,000 are 0.5 apart, so fixedTime gets a second's leeway.
        Assert.InRange(Time.fixedTime - (float)start, 9.0f, 11.0f);
    }
}
