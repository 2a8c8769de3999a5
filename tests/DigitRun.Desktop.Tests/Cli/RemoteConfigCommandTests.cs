/*
 * Writes a template to a temporary file, runs the real executable on it and compares exit code and
 * message. The cases cover a valid template, a wrong value and a wrong shape, where the error must
 * give the JSON path of the fault.
 */
namespace DigitRun.Desktop.Tests.Cli;

/// <summary>The real executable's remote-config commands: a bad template is refused with its place named, before serving.</summary>
public sealed class RemoteConfigCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("digitrun-rc-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("check", """{ "parameters": { "ad_delay": { "default": 45 } } }""", 0, "ok, 0 groups, 1 parameters")]
    [InlineData("check", """{ "parameters": { "ad_delay": { "default": "x" } } }""", 1, "$.parameters.ad_delay.default: expected a whole number")]
    [InlineData("serve", """{ "groups": 3 }""", 1, "$.groups: expected a list")]
    public void Templates_are_checked_and_a_bad_one_is_never_served(string command, string json, int exitCode, string printed)
    {
        var file = Path.Combine(_dir, "t.json");
        File.WriteAllText(file, json);
        string[] args = command == "check" ? ["remote-config", "check", file] : ["remote-config", "serve", "--template", file, "--port", "18599"];
        // A server that did start would keep running, so accepting the bad template would show up
        // as a TimeoutException.
        var run = GameProcess.Run(args, timeoutMs: 30_000);
        Assert.True(run.ExitCode == exitCode, run.ToString());
        // Both streams are joined, so the test does not depend on which one carries the message.
        Assert.Contains(printed, run.Stdout + run.Stderr, StringComparison.Ordinal);
    }
}
