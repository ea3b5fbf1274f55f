/*
 * Covers the start and stop of an embedded server: the port it takes, its sole hold on a SQLite
 * folder, the translation of command line switches and a start that fails. Running servers come
 * from TestServer, while starts that must fail call GameServerHost.StartAsync directly, so that
 * its exception reaches the assertion.
 */
using System.Net.Sockets;
using Quietwater.Server.Hosting;
using Quietwater.Server.Storage;
using Quietwater.Server.Tests.Support;

namespace Quietwater.Server.Tests.Hosting;

public sealed class GameServerHostTests
{
    [Fact]
    public async Task Two_embedded_servers_take_free_loopback_ports_and_stop_cleanly()
    {
        await using var first = await TestServer.StartAsync(Database.SQLITE);
        // Read while the server runs, because the port is tried again after the stop.
        var port = first.Server.Address.Port;
        await using (var second = await TestServer.StartAsync(Database.SQLITE))
        {
            Assert.Equal("127.0.0.1", first.Server.Address.Host);
            // Address must give the port really bound; 0 is only the request for a free one.
            Assert.NotEqual(0, port);
            Assert.NotEqual(port, second.Server.Address.Port);
            Assert.EndsWith("/main/api/", second.Server.Main.AbsoluteUri);
        }
        await first.Server.StopAsync();
        using var socket = new TcpClient();
        // A refused connection shows that the listener is closed, not merely that the host reports
        // a stop.
        await Assert.ThrowsAnyAsync<SocketException>(() => socket.ConnectAsync("127.0.0.1", port));
    }

    [Fact]
    public async Task A_second_server_on_one_sqlite_folder_is_refused_until_the_first_stops()
    {
        await using var first = await TestServer.StartAsync(Database.SQLITE);
        // Points at the folder the running server holds, so the start must fail on the folder
        // alone.
        var options = new GameServerOptions { DataFolder = first.DataFolder, ConfigsFolder = TestServer.ConfigsFolder, WarmUp = false };
        var refused = await Assert.ThrowsAsync<SqliteInUseException>(() => GameServerHost.StartAsync(options));
        Assert.Contains(first.DataFolder, refused.Message);
        Assert.Contains("PostgreSQL", refused.Message);
        // the first one serves on, and once stopped its folder is free again
        var player = await Player.RegisterAsync(first);
        // The restart has to take the same folder again, so a hold left behind by the stop would
        // make it fail.
        await first.RestartAsync();
        // The player is copied with the server's current client but keeps the old token, which
        // still works because sessions are stored in the database.
        Assert.Equal(200, (await (player with { Client = first.Client }).Get("main/api/users/{user}")).Status);
    }

    /// <summary>
    /// A known switch is renamed and its value kept, "--urls" passes through as it is, and a
    /// "--data" with no value after it stays untranslated.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data", "/tmp/x" }, new[] { "--GameServer:DataFolder", "/tmp/x" })]
    [InlineData(new[] { "--db", "Host=h", "--urls", "http://127.0.0.1:5000" },
        new[] { "--GameServer:Database", "Host=h", "--urls", "http://127.0.0.1:5000" })]
    [InlineData(new[] { "--data" }, new[] { "--data" })]
    public void Short_switches_become_configuration_keys(string[] args, string[] expected) =>
        Assert.Equal(expected, CommandLine.Translate(args));

    [Fact]
    public async Task A_missing_catalogue_stops_the_start()
    {
        // The data folder has a fresh name, so no other server can hold it and the failure comes
        // from the configs folder that does not exist.
        var options = new GameServerOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "qw-missing-" + Guid.NewGuid().ToString("N")),
            ConfigsFolder = Path.Combine(Path.GetTempPath(), "no-such-configs"),
        };
        await Assert.ThrowsAnyAsync<IOException>(() => GameServerHost.StartAsync(options));
    }
}
