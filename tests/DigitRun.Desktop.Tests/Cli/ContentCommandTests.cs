/*
 * Checks the exit codes of the content check command on a temporary copy of content: 0 when
 * intact, 1 once a level file is gone, and 2 when the content folder does not exist. Console
 * output is discarded meanwhile and restored afterwards.
 */
using DigitRun.Desktop.Cli;

namespace DigitRun.Desktop.Tests.Cli;

[Collection("Game")]
public sealed class ContentCommandTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_content_check_command_exits_non_zero_on_an_error()
    {
        using var content = new TempContent();
        var saved = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            int Run() => CliApp.Run(new[] { "content", "check", "--content", content.Dir });
            Assert.Equal(0, Run());
            content.Delete("levels/005.json");
            Assert.Equal(1, Run());
            Assert.Equal(2, CliApp.Run(new[] { "content", "check", "--content", content.PathOf("nowhere") }));
        }
        finally
        {
            Console.SetOut(saved);
        }
    }
}
