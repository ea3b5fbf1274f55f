/*
 * Runs a Node script against a test server and hands its output back as parsed JSON, one element
 * for a line. RunAsync first goes through EnsureInstalledAsync, which fetches the npm packages if
 * they are missing, and then starts node; both use RunProcessAsync, which starts a program in
 * Folder, collects its output and enforces a time limit. The semaphore is the one piece of shared
 * state and keeps concurrent tests from installing at the same time.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quietwater.Server.Tests.SocketIo;

/// <summary>
/// Runs the official socket.io-client under Node from socketio/node. Its packages come from the committed
/// lock file (`npm ci` checks every package against the lock's integrity hash) the first time they are missing.
/// </summary>
internal static class NodeConformanceClient
{
    /// <summary>
    /// Used as a lock that can be awaited, which a lock statement does not allow.
    /// </summary>
    private static readonly SemaphoreSlim installing = new(1, 1);

    public static string Folder
    {
        get
        {
            // Tests run from a build output folder, so this climbs from there to the folder
            // holding the solution. Parent is null at the file system's root, which ends the loop.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quietwater.sln")))
                {
                    return Path.Combine(dir.FullName, "tests", "Quietwater.Server.Tests", "socketio", "node");
                }
            }
            throw new InvalidOperationException("the repository root (Quietwater.sln) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs the script against the server; gives its JSON lines, and fails the test with its output if it fails.</summary>
    public static async Task<List<JsonElement>> RunAsync(string script, Uri server)
    {
        await EnsureInstalledAsync();
        var (exit, output, errors) = await RunProcessAsync("node", [script, server.ToString().TrimEnd('/')], TimeSpan.FromSeconds(60));
        // Clone gives an element that does not depend on its JsonDocument, so it can be returned.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToList();
        Assert.True(exit == 0, $"node {script} exited with {exit}:\n{output}\n{errors}");
        return lines;
    }

    private static async Task EnsureInstalledAsync()
    {
        // The folder is checked inside the lock: a test that waited here while another installed
        // then finds the packages and returns.
        await installing.WaitAsync();
        try
        {
            if (Directory.Exists(Path.Combine(Folder, "node_modules", "socket.io-client")))
            {
                return;
            }
            var (exit, output, errors) = await RunProcessAsync("npm", ["ci", "--no-audit", "--no-fund"], TimeSpan.FromMinutes(3));
            Assert.True(exit == 0, $"npm ci failed ({exit}):\n{output}\n{errors}");
        }
        finally
        {
            // Released on failure too, or the tests waiting for the lock would hang after a failed
            // install.
            installing.Release();
        }
    }

    private static async Task<(int Exit, string Output, string Errors)> RunProcessAsync(string program, string[] args, TimeSpan limit)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"'{program}' could not be started ({e.Message}); ./test.sh installs nodejs and npm", e);
        }
        using (process)
        {
            // Both reads start before the wait. A child that fills a pipe nobody reads would block
            // and not exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var cancel = new CancellationTokenSource(limit);
            try
            {
                await process.WaitForExitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                // Cancelling ends the wait but not the process. Its children are killed as well,
                // since one that kept the pipes open would keep the reads below from finishing.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{program} {string.Join(' ', args)} ran longer than {limit}:\n{await output}\n{await errors}");
            }
            return (process.ExitCode, await output, await errors);
        }
    }
}
