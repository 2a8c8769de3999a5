/*
 * Hands the arguments to CliApp.Run, whose result becomes the exit code.
 */
using DigitRun.Desktop.Cli;

namespace DigitRun.Desktop;

public static class Program
{
    public static int Main(string[] args) => CliApp.Run(args);
}
