/*
 * Starts the embedded servers in the test process, talks to them as the game would, and stops them
 * again. Launch brings them up and steps frames until startup reports ready; Post and Run then
 * drive request coroutines on the host component, with StepUntil advancing the frames. The server
 * addresses, startup state, session and request time-out are static, so Dispose puts them back
 * after each test. Launchers sit in using blocks so that the servers are down before the data
 * folder is deleted. Leaving such a block and launching again on the same folder is how a restart
 * is played.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quietwater.Desktop.Embedded;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Server.Storage;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.Desktop.Embedded;

/// <summary>
/// The servers started inside the game, asked through the game's own request layer and clock. No stand-in
/// scenes are registered here: a registered "Main" would outlive these tests and change where a later
/// sign-in ends.
/// </summary>
public sealed class EmbeddedServersTests : EngineTest
{
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "qw-embedded-" + Guid.NewGuid().ToString("N")));
    private readonly StringWriter errors = new();
    /// <summary>
    /// Coroutines need a component to run on; this one exists for that alone.
    /// </summary>
    private readonly Component host;

    public EmbeddedServersTests()
    {
        host = new GameObject("Host").AddComponent<Host>();
        // the first request of a fresh server builds its queries; a short time-out would retry it
        WebRequest.Timeout = TimeSpan.FromSeconds(20);
    }

    [Fact]
    public void Accounts_made_in_one_run_sign_in_after_a_restart_on_the_same_folder()
    {
        var registered = new JsonObject { ["email"] = "angler@example.com", ["hash"] = new string('a', 64), ["nick"] = "Angler", ["lang"] = "en" };
        // Kept outside the using block, because the second run signs in with what the first run
        // was given.
        JsonObject guest;
        int registeredId;
        using (Launch())
        {
            guest = Post("register/guest", new JsonObject());
            // one player and no mail server: the registration is confirmed at once and answers a session
            var answer = Post("register", registered.DeepClone());
            registeredId = answer["user_id"]!.GetValue<int>();
            Assert.False(string.IsNullOrEmpty(answer["token"]?.GetValue<string>()));
        }
        Assert.True(File.Exists(Path.Combine(folder.path, StorageSetup.SQLITE_FILE)));

        using (var second = Launch())
        {
            // A JsonNode can have only one parent, so values already held by another object must
            // be cloned before they go into a new body.
            var guestLogin = Post("login", new JsonObject { ["email"] = guest["email"]!.DeepClone(), ["hash"] = guest["hash"]!.DeepClone() });
            Assert.Equal(guest["user_id"]!.GetValue<int>(), guestLogin["user_id"]!.GetValue<int>());

            var login = Post("login", new JsonObject { ["email"] = registered["email"]!.DeepClone(), ["hash"] = registered["hash"]!.DeepClone() });
            Assert.Equal(registeredId, login["user_id"]!.GetValue<int>());
            Assert.Equal("Angler", login["nick"]!.GetValue<string>());
            // The session token has to be in place before the user is asked for, so that the
            // request goes out as the signed-in player.
            Session.SetToken(login["token"]!.GetValue<string>());
            var user = new WebRequestResult();
            Run(WebRequest.Get(ServerAddresses.MAIN + "users/" + registeredId, user));
            Assert.True(user.success);
            // Nothing was bought in either run, so the balance is still the starting money.
            Assert.Equal(second.embeddedServers!.Options.StartMoney, user.json!["money"]!.GetValue<double>());
        }
    }

    [Fact]
    public void The_game_points_at_the_servers_and_its_clock_synchronises_with_their_responder()
    {
        using var launcher = Launch();
        var servers = launcher.embeddedServers!;
        var root = servers.Running!.Address;

        Assert.Equal("127.0.0.1", root.Host);
        // AbsoluteUri of the root already ends in a slash, so the paths are appended without one.
        Assert.Equal(root.AbsoluteUri + "main/api/", ServerAddresses.MAIN);
        Assert.Equal(root.AbsoluteUri + "records/api/", ServerAddresses.RECORDS);
        Assert.Equal(root.AbsoluteUri + "userdata/api/", ServerAddresses.USERDATA);
        Assert.Equal(root.AbsoluteUri, ChatAddress.Value);
        Assert.Equal(("127.0.0.1", servers.TimeEndPoint.Port), (TimeServerAddress.Host, TimeServerAddress.Port));
        Assert.NotEqual(0, TimeServerAddress.Port);
        Assert.True(servers.Options.ConfirmAtOnce);

        var time = new GameObject("Time").AddComponent<NtpDateTime>();
        time.receiveTimeoutMilliseconds = 2000;
        StepUntil(() => time.DateSynchronized);
        // The responder runs on this same machine, so a synchronised clock must agree with the
        // system's. DateTimeOffset compares instants, so a different offset would not matter.
        Assert.Equal(DateTimeOffset.UtcNow, time.Now, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Stopping_closes_both_ports_and_the_database_file()
    {
        int webPort, timePort;
        using (var launcher = Launch())
        {
            // Both ports are read while the servers run, since they are needed after the launcher
            // is disposed.
            webPort = launcher.embeddedServers!.Running!.Address.Port;
            timePort = launcher.embeddedServers.TimeEndPoint.Port;
            // Makes the server write to its database, so that there is something to close.
            Post("register/guest", new JsonObject());
        }

        using var tcp = new TcpClient();
        // A refused connection shows that nobody listens on the web port any more.
        Assert.ThrowsAny<SocketException>(() => tcp.Connect(System.Net.IPAddress.Loopback, webPort));
        using var udp = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        udp.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, timePort)); // throws while the responder still holds it
        // a closed database has its write-ahead log merged back and removed
        Assert.True(File.Exists(Path.Combine(folder.path, StorageSetup.SQLITE_FILE)));
        Assert.False(File.Exists(Path.Combine(folder.path, StorageSetup.SQLITE_FILE + "-wal")));
    }

    [Fact]
    public void The_servers_log_warnings_and_worse_only()
    {
        using var launcher = Launch();
        // Taken from the running host's own services, so the check sees the filters that are
        // really in force.
        var logs = launcher.embeddedServers!.Running!.Services.GetRequiredService<ILoggerFactory>();

        // the host also reads the server's settings file, whose levels would let information through
        foreach (var category in new[] { "Microsoft.Hosting.Lifetime", "Quietwater.Server.Api", "Microsoft.EntityFrameworkCore.Database.Command" })
        {
            var logger = logs.CreateLogger(category);
            Assert.False(logger.IsEnabled(LogLevel.Information), category);
            Assert.True(logger.IsEnabled(LogLevel.Warning), category);
        }
    }

    [Fact]
    public void A_failed_start_is_told_to_the_game_and_the_exit_still_goes_cleanly()
    {
        // a folder where the database file belongs: it cannot be opened
        Directory.CreateDirectory(Path.Combine(folder.path, StorageSetup.SQLITE_FILE));

        // Calls the launcher directly, because the Launch helper below insists on a start without
        // failure. A launcher comes back even so, and leaving the block checks that disposing it
        // works when no server came up.
        using (var launcher = ServerLauncher.Launch(null, folder, errors)!)
        {
            // Ready means that startup has ended, well or badly. Whoever waits for it must look at
            // Failure before using the servers.
            StepUntil(() => ServerStartup.IsReady);

            Assert.False(string.IsNullOrWhiteSpace(ServerStartup.Failure));
            Assert.Null(launcher.embeddedServers!.Running);
            // nothing came up to point at
            Assert.Equal(ServerAddresses.DEFAULT_ROOT + "main/api/", ServerAddresses.MAIN);
        }
    }

    [Theory]
    [InlineData("20251102093000_Initial")]  // the history of a build whose migrations were made again since
    [InlineData(null)]                      // tables made without any history
    public void A_data_folder_from_another_build_is_refused_plainly_and_left_as_it_was(string? foreignMigration)
    {
        var database = Path.Combine(folder.EnsureCreated(), StorageSetup.SQLITE_FILE);
        // Without pooling the file is released as soon as the connection is disposed, so the bytes
        // read below are complete and nothing here holds the database when the launcher opens it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + database + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE users (id INTEGER PRIMARY KEY, nick TEXT); INSERT INTO users (nick) VALUES ('Old Angler');";
            if (foreignMigration != null)
            {
                // The table and columns in which Entity Framework Core records applied migrations.
                // Both statements are appended to the same command and run in one go.
                command.CommandText += "CREATE TABLE __EFMigrationsHistory (MigrationId TEXT PRIMARY KEY, ProductVersion TEXT NOT NULL);" +
                    $"INSERT INTO __EFMigrationsHistory VALUES ('{foreignMigration}', '9.0.0');";
            }
            command.ExecuteNonQuery();
        }
        // Compared byte for byte at the end, so even an added table or a changed header would
        // count as touching the player's data.
        var before = File.ReadAllBytes(database);

        using (var launcher = ServerLauncher.Launch(null, folder, errors)!)
        {
            StepUntil(() => ServerStartup.IsReady);

            Assert.Null(launcher.embeddedServers!.Running);
            Assert.Equal(ServerLauncher.DATA_FOLDER_OLDER, ServerStartup.FailureKey);
            Assert.Contains("another build", ServerStartup.Failure);
            Assert.Contains(database, ServerStartup.Failure);
            if (foreignMigration != null) Assert.Contains(foreignMigration, ServerStartup.Failure);
        }
        // Pooled connections can keep the file open after their owners are disposed; clearing the
        // pools closes the idle ones before the file is read.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Assert.Equal(before, File.ReadAllBytes(database));
        // both languages tell the player what to do
        foreach (var language in new[] { "en", "ru" })
        {
            // The failure key doubles as the key of the translated text in Common.json, and with
            // "_toast" added as that of its companion. Renaming the constant means renaming both
            // entries in both languages.
            var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ContentFolder.PathOf("Localization", language, "Common.json")))!;
            Assert.Contains("--data", table[ServerLauncher.DATA_FOLDER_OLDER]!.GetValue<string>());
            Assert.False(string.IsNullOrWhiteSpace(table[ServerLauncher.DATA_FOLDER_OLDER + "_toast"]?.GetValue<string>()));
        }
    }

    [Fact]
    public void A_standalone_server_starts_nothing_here_and_takes_the_game_s_addresses()
    {
        // The host lies in a range reserved for documentation, where no server is expected to
        // answer. The launch must therefore succeed without contacting it.
        var server = StandaloneServer.At(new Uri("http://192.0.2.7:5123/"));

        using var launcher = ServerLauncher.Launch(server, folder, errors)!;

        Assert.Null(launcher.embeddedServers);
        // Checked without stepping a frame: with nothing to start, the game is ready at once.
        Assert.True(ServerStartup.IsReady);
        Assert.Equal("http://192.0.2.7:5123/main/api/", ServerAddresses.MAIN);
        Assert.Equal("http://192.0.2.7:5123/", ChatAddress.Value);
        Assert.Equal(("192.0.2.7", StandaloneServer.DEFAULT_TIME_PORT), (TimeServerAddress.Host, TimeServerAddress.Port));
        Assert.False(Directory.Exists(folder.path));
    }

    /// <summary>A request of the main API through the game's request layer; it must succeed.</summary>
    private JsonObject Post(string path, JsonNode body)
    {
        // The coroutine fills this object in, so its fields mean something only after Run has
        // returned.
        var result = new WebRequestResult();
        Run(WebRequest.Post(ServerAddresses.MAIN + path, body, result));
        Assert.True(result.success, $"{path} failed; {errors}");
        return result.json!.AsObject();
    }

    /// <summary>Starts the embedded servers as the program does and steps frames until the game may ask them.</summary>
    private ServerLauncher Launch()
    {
        // A null launcher means that the launch itself was refused, with the reason written to
        // errors. A failure during the start shows later, in ServerStartup.Failure, so both are
        // checked.
        var launcher = ServerLauncher.Launch(null, folder, errors);
        Assert.True(launcher != null, errors.ToString());
        StepUntil(() => ServerStartup.IsReady);
        Assert.True(ServerStartup.Failure == null, ServerStartup.Failure + "\n" + errors);
        return launcher;
    }

    /// <summary>Runs a request task to its end on the main thread, one frame at a time.</summary>
    private void Run(System.Collections.IEnumerator task)
    {
        var routine = host.StartCoroutine(task);
        StepUntil(() => routine.IsDone);
    }

    /// <summary>
    /// Tests the condition before the first step, so one that already holds costs no frame. The
    /// short sleep gives the servers' threads time to work between frames. The limit of 30 seconds
    /// turns a hang into a failed test, and it is longer than the 20-second request time-out, so a
    /// single stuck request can report its own failure first.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "timed out stepping frames");
            Step();
            Thread.Sleep(2);
        }
    }

    private sealed class Host : Component { }

    /// <summary>
    /// The folder goes last, after the base class has cleaned up the engine's state.
    /// </summary>
    public override void Dispose()
    {
        ServerAddresses.Reset();
        ChatAddress.Reset();
        TimeServerAddress.Reset();
        ServerStartup.Reset();
        Session.Clear();
        WebRequest.Timeout = WebRequest.DEFAULT_TIMEOUT;
        base.Dispose();
        if (Directory.Exists(folder.path)) Directory.Delete(folder.path, recursive: true);
    }
}
