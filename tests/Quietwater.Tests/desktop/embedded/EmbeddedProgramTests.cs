/*
 * Runs the desktop program with its embedded servers and checks what a run leaves behind: exit
 * code, output and the SQLite file in the data folder. That file is the sign that the embedded
 * servers started, so tests want it present by default, and absent when a server is named or the
 * settings are refused. Each test case has its own data folder, deleted in Dispose. Opening a
 * window needs the shared XDisplay, and the tests that do so check its name first.
 */
using Microsoft.Data.Sqlite;
using Quietwater.Desktop.Embedded;
using Quietwater.Server.Storage;

namespace Quietwater.Tests.Desktop.Embedded;

/// <summary>
/// The real program in its window: it starts its own servers by default and quits with them without hanging.
/// (How they stop is checked in process: once the program has exited its ports and files are free anyway.)
/// </summary>
[Collection(DesktopProgramCollection.NAME)]
public sealed class EmbeddedProgramTests : IDisposable
{
    private static readonly TimeSpan RUN_TIMEOUT = TimeSpan.FromSeconds(120);
    /// <summary>
    /// Prefixes of the logger categories that would appear in the program's output if the servers
    /// logged there.
    /// </summary>
    private static readonly string[] SERVER_LOG_CATEGORIES = ["Microsoft.Hosting", "Microsoft.AspNetCore", "Microsoft.EntityFrameworkCore", "Quietwater.Server"];
    private readonly XDisplay display;
    /// <summary>
    /// Only the path is made here. The program has to create the folder itself, except in the
    /// settings test, which needs a file in it beforehand.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "qw-embedded-program-" + Guid.NewGuid().ToString("N"));

    public EmbeddedProgramTests(XDisplay display) => this.display = display;

    private string Database => Path.Combine(data, StorageSetup.SQLITE_FILE);

    [Theory]
    [InlineData(1)]  // quits while the servers are still starting
    [InlineData(30)]
    public void By_default_the_program_keeps_its_database_in_the_data_folder_and_closes_it_on_exit(int frames)
    {
        Assert.True(display.name != null, display.problem);

        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT, "--frames", frames.ToString(), "--data", data);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
        Assert.True(File.Exists(Database), $"no database at {Database}; stderr:\n{run.errors}");
        // An existing file could still be empty; the users table shows that the schema was
        // written, even in the run of one frame.
        Assert.Contains("users", TableNames());
        foreach (var category in SERVER_LOG_CATEGORIES)
        {
            // below warning the servers stay quiet
            Assert.DoesNotContain(category, run.output);
            Assert.DoesNotContain(category, run.errors);
        }
    }

    [Fact]
    public void Ctrl_C_quits_the_game_with_its_servers_instead_of_stopping_only_the_servers()
    {
        Assert.True(display.name != null, display.problem);

        // The callback gets the running process and sends it the signal. A million frames keep the
        // program from finishing by itself before that.
        var run = DesktopProgram.Run(display.name, TimeSpan.FromSeconds(60), process =>
        {
            // the schema is written once the servers are starting in earnest
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!File.Exists(Database) && !process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            // The file appears early in the start-up, so this pause lets the servers get further
            // before the signal arrives.
            Thread.Sleep(500);
            // kill returns 0 only if the signal could be sent, so a program that has already gone
            // fails the test here.
            Assert.Equal(0, kill(process.Id, SIGINT));
        }, "--frames", "1000000", "--data", data);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
    }

    [Fact]
    public void A_named_server_starts_nothing_embedded()
    {
        Assert.True(display.name != null, display.problem);

        var run = DesktopProgram.Run(display.name, RUN_TIMEOUT,
            "--server", $"http://127.0.0.1:{Quietwater.Tests.Net.StubHttpServer.FreePort()}", "--frames", "30", "--data", data);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}; stderr:\n{run.errors}");
        // With an address given on the command line no local storage may be set up, so the data
        // folder must hold no database.
        Assert.False(File.Exists(Database));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_used_stops_the_program_with_its_reason()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServerSettingsFile.FILE_NAME), """{"server": "ftp://10.0.0.1/"}""");

        // No display is passed: the settings have to be refused before a window is needed, with
        // code 1 rather than the 2 used for bad options.
        var run = DesktopProgram.Run(null, RUN_TIMEOUT, "--frames", "1", "--data", data);

        Assert.Equal(1, run.exitCode);
        Assert.Contains("\"server\" must be an http or https address", run.errors);
        Assert.False(File.Exists(Database));
    }

    private List<string> TableNames()
    {
        // Without pooling the file is really closed when the connection is disposed; a pooled one
        // could keep it open while the folder is being deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>
    /// The signal a terminal sends on Ctrl+C.
    /// </summary>
    private const int SIGINT = 2;

    /// <summary>
    /// Process.Kill would end the program outright, so the interrupt goes through libc, which ties
    /// this test to Unix-like systems.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        // A run that failed early may not have created the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
