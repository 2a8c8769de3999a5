/*
 * Builds the "remote-config" command, whose "serve" runs a RemoteConfigServer over a template file
 * and whose "check" parses a template and reports on it. Serve starts the server, prints its
 * address and then blocks until Ctrl+C, after which the server is disposed and the exit code is 0.
 * Check prints warnings and a summary, or the errors. Its exit code tells a template with errors
 * (1) from a file that cannot be read (2).
 */
using System.CommandLine;
using DigitRun.Services.Firebase;

namespace DigitRun.Desktop.Cli;

/// <summary>"remote-config": serve a remote-configuration template over HTTP, or check one.</summary>
internal static class RemoteConfigCommand
{
    public static Command Create()
    {
        var template = new Option<string>("--template") { Description = "The template file to serve (the only file the service reads).", HelpName = "FILE", Required = true };
        var port = new Option<int?>("--port") { Description = $"Port to listen on (default {RemoteConfigServer.DefaultPort}).", HelpName = "N", CustomParser = OptionParsers.PositiveInt("--port") };
        var host = new Option<string?>("--host") { Description = $"Address to listen on (default {RemoteConfigServer.Loopback}, this machine only).", HelpName = "HOST" };
        var serve = new Command("serve", "Answer every GET with the template until stopped (Ctrl+C). A malformed template is refused before listening.") { template, port, host };
        serve.SetAction(parse => Serve(parse.GetValue(template)!, parse.GetValue(port) ?? RemoteConfigServer.DefaultPort, parse.GetValue(host) ?? RemoteConfigServer.Loopback));

        var file = new Argument<string>("file") { Description = "The template to check." };
        var check = new Command("check", "Check a template: its groups, parameters and the format of each value the game reads; exits with 1 on any error.") { file };
        check.SetAction(parse => Check(parse.GetValue(file)!));
        return new Command("remote-config", "The remote-configuration service the game fetches its A/B values from.") { serve, check };
    }

    private static int Serve(string path, int port, string host)
    {
        // Declared outside the try so that the using block below can own it, while construction
        // and Start share one set of error handlers.
        RemoteConfigServer server;
        try
        {
            server = new RemoteConfigServer(path, port, host, Console.Out);
            server.Start();
        }
        catch (Exception e) when (e is RemoteConfigTemplateException or IOException or UnauthorizedAccessException or System.Net.HttpListenerException)
        {
            // Later lines of a message are indented by two spaces so they read as part of the same
            // error: "a\nb" prints b under a, set in.
            Console.Error.WriteLine($"remote-config serve: {path}: {e.Message.Replace("\n", "\n  ", StringComparison.Ordinal)}");
            return 1;
        }
        using (server)
        {
            Console.Out.WriteLine($"Serving {Path.GetFullPath(path)} at {server.Address} (Ctrl+C to stop).");
            Console.Out.WriteLine($"The game fetches it with \"remoteConfig\": {{ \"address\": \"{server.Address}\" }} in services.json.");
            using var stop = new ManualResetEventSlim();
            // The handler is attached before the wait and only signals; the shutdown itself
            // happens on the thread that waits.
            Console.CancelKeyPress += (_, e) =>
            {
                // Without this the runtime would end the process on Ctrl+C, and neither the
                // disposal of the server nor the return of 0 would be reached.
                e.Cancel = true;
                stop.Set();
            };
            // Blocks this thread for as long as the service is up. Leaving the block disposes the
            // event first and the server after it, in reverse order of creation.
            stop.Wait();
        }
        return 0;
    }

    private static int Check(string path)
    {
        try
        {
            var template = RemoteConfigTemplate.Parse(File.ReadAllText(path));
            // Warnings go to standard output and do not change the exit code: a template with
            // warnings alone still ends with "ok" and 0.
            foreach (var w in template.Warnings) Console.Out.WriteLine($"{path}: warning: {w}");
            Console.Out.WriteLine($"{path}: ok, {template.Groups.Count} groups, {template.Parameters.Count} parameters.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file lands here too, since FileNotFoundException is an IOException.
            Console.Error.WriteLine($"{path}: cannot be read ({e.Message})");
            return 2;
        }
        catch (RemoteConfigTemplateException e)
        {
            // The message can hold several lines. Each gets the path in front, so every line names
            // its file on its own.
            foreach (var line in e.Message.Split('\n')) Console.Error.WriteLine($"{path}: {line}");
            return 1;
        }
    }
}
