/*
 * Runs chronyd as a separate process against an SntpResponder in this one and checks the offset it
 * prints. The responder must be listening before the configuration is written, because its port
 * goes into that file. RunAsync collects the process output, and WrongBy picks the offset in
 * seconds out of it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Quietwater.Server.Time;

namespace Quietwater.Server.Tests.Time;

/// <summary>A real NTP client, chrony's one-shot measurement, reads the responder's time.</summary>
public sealed partial class ChronyTests
{
    [Fact]
    public async Task Chrony_measures_the_responder_within_50_ms_of_the_machines_clock()
    {
        // The first path that exists is taken; with none the test fails instead of being skipped.
        var chronyd = new[] { "/usr/sbin/chronyd", "/usr/bin/chronyd", "/sbin/chronyd" }.FirstOrDefault(File.Exists);
        Assert.True(chronyd is not null, "chronyd is not installed (./test.sh installs Debian's chrony); the SNTP responder was not checked with it");
        Assert.True(Environment.UserName == "root", $"chronyd needs root to run, and this test runs as {Environment.UserName}");

        // Port 0 lets the system choose a free port, which LocalEndPoint tells after the start.
        using var responder = new SntpResponder(Options.Create(new SntpOptions { Port = 0 }), NullLogger<SntpResponder>.Instance);
        await responder.StartAsync(CancellationToken.None);
        var folder = Directory.CreateTempSubdirectory("quietwater-chrony-");
        try
        {
            var config = Path.Combine(folder.FullName, "chrony.conf");
            // The pid file in the temporary folder and the closed command port keep this run apart
            // from a chronyd already on the machine.
            await File.WriteAllTextAsync(config, $"""
                server 127.0.0.1 port {responder.LocalEndPoint!.Port} iburst
                pidfile {Path.Combine(folder.FullName, "chronyd.pid")}
                cmdport 0
                """);
            // -Q measures once and exits without touching the clock; -t bounds the wait for an answer
            var output = await RunAsync(chronyd!, ["-Q", "-f", config, "-t", "20", "-u", "root"]);
            var measured = WrongBy().Match(output);
            Assert.True(measured.Success, "chronyd reported no offset:\n" + output);
            // The offset may carry a minus sign, so its size is compared: -0.012 counts as 0.012
            // and passes.
            var offset = double.Parse(measured.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(Math.Abs(offset), 0, 0.050);
        }
        finally
        {
            await responder.StopAsync(CancellationToken.None);
            folder.Delete(recursive: true);
        }
    }

    private static async Task<string> RunAsync(string program, string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // Both pipes are read before the wait; otherwise a full one would block chronyd and the
        // wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Longer than chronyd's own limit of 20 seconds, so this ends only a process that hangs.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(40));
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // Killed before the rethrow, so that no chronyd outlives the test.
            process.Kill();
            throw;
        }
        return await output + await errors;
    }

    [GeneratedRegex(@"System clock wrong by (-?[0-9.]+) seconds")]
    private static partial Regex WrongBy();
}
