/*
 * Checks how a kernel memory report is turned into numbers and how the available memory is derived
 * from them. Each test sets the text on the fake device and calls RamInfo.GetAvailableRam, which
 * fills the shared meminfo.minf record and returns megabytes. When the device has no report, the
 * system memory size is returned instead.
 */
namespace DigitRun.Game.Tests.Startup;

[Collection("Game")]
public sealed class MemInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeDevice _device = new();

    public MemInfoTests() => PlatformServices.Device = _device;

    public void Dispose() => _host.Dispose();

    private const string Report = """
        MemTotal:        8048576 kB
        MemFree:          512000 kB
        MemAvailable:    1536000 kB
        Buffers:          100000 kB
        Cached:          2000000 kB
        SwapCached:         1024 kB
        Active:          3000000 kB
        Inactive:        1500000 kB
        Active(anon):    2000000 kB
        Inactive(anon):   600000 kB
        Active(file):    1000000 kB
        Inactive(file):   900000 kB
        HugePages_Total:       0
        Hugepagesize:       2048 kB
        DirectMap4k: no digits here at all? 
        SwapTotal:       2097148 kB
        SwapFree:        2000000 kB
        """;

    [Fact]
    public void A_kernel_report_fills_every_field_with_the_last_matching_line()
    {
        _device.MemoryReport = Report;
        // The report gives 1536000 kB, and 1536000 / 1024 = 1500 MB.
        Assert.Equal(1500f, RamInfo.GetAvailableRam());
        Assert.Equal(1500f, RamInfo.AvailableRam);
        var m = meminfo.minf;
        Assert.Equal(8048576, m.memtotal);
        Assert.Equal(512000, m.memfree);
        Assert.Equal(1536000, m.memavailable);
        // Active, Active(anon), Active(file): the last line that starts with the word wins.
        Assert.Equal(1000000, m.active);
        Assert.Equal(900000, m.inactive);
        Assert.Equal(2000000, m.cached);
        Assert.Equal(1024, m.swapcached);
        Assert.Equal(2097148, m.swaptotal);
        Assert.Equal(2000000, m.swapfree);
    }

    [Theory]
    [InlineData("MemAvailable:    1536000 kB", 1500f)]
    [InlineData("MemAvailable:    1049599 kB", 1024f)]
    [InlineData("MemAvailable: kB", 0f)]
    [InlineData("MemAvailable:    99999999999 kB", 0f)]
    [InlineData("Mem Available:    204800 kB", 200f)]
    public void The_available_line_is_read_as_its_first_run_of_digits_in_whole_megabytes(string line, float expected)
    {
        // Division by 1024 drops the remainder: 1049599 kB is just under 1025 MB and gives 1024. A
        // line without digits gives 0, and so does 99999999999, which does not fit 32 bits. The
        // space in "Mem Available" does not stop the line from being recognised.
        _device.MemoryReport = "MemTotal: 4000000 kB\n" + line + "\n";
        Assert.Equal(expected, RamInfo.GetAvailableRam());
    }

    [Theory]
    [InlineData("memavailable:1536000kb")]
    [InlineData("active(anon):12kb")]
    [InlineData("hugepages_total:0")]
    [InlineData("nodigits")]
    [InlineData("")]
    [InlineData("x\u0663\u0664y5")] // digits of another script are digits to the pattern too
    [InlineData("12")]
    public void The_value_scan_finds_what_the_pattern_matches_first(string line)
    {
        // The regular expression serves as the reference for the hand-written scan. Without a
        // match its Value is empty, so the scan must return an empty span for "nodigits" as well.
        Assert.Equal(meminfo.re.Match(line).Value, meminfo.FirstDigits(line).ToString());
    }

    [Fact]
    public void Fields_missing_from_a_report_keep_their_earlier_values()
    {
        _device.MemoryReport = Report;
        RamInfo.GetAvailableRam();
        _device.MemoryReport = "MemTotal: 100 kB\n";
        // The second report has no MemAvailable line, so the 1536000 kB from the first is still in
        // the shared record and gives 1500 again, while memtotal is overwritten.
        Assert.Equal(1500f, RamInfo.GetAvailableRam());
        Assert.Equal(100, meminfo.minf.memtotal);
    }

    [Fact]
    public void Without_a_report_the_total_memory_stands_in_and_is_logged()
    {
        _device.MemoryReport = null;
        _device.SystemMemorySizeMB = 3072;
        // Reading the property takes no measurement; it holds -1 until GetAvailableRam has run.
        Assert.Equal(-1f, RamInfo.AvailableRam);
        Assert.Equal(3072f, RamInfo.GetAvailableRam());
        Assert.False(meminfo.getMemInfo());
        Assert.Contains("Could not get Memory Info", _host.LogSink.Messages(LogLevel.Debug));
    }
}
