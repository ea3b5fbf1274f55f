/*
 * Checks how the game settles on a server: `ServerChoice.TryChoose` goes by a command-line address
 * first, then by the settings file in the data folder, and with neither it succeeds with a null
 * server, which means the game runs its own. A false result comes with an error text instead.
 * xUnit builds a new instance for each case, so each works in its own uniquely named temporary
 * folder, which `Dispose` removes.
 */
using Quietwater.Desktop.Embedded;
using Quietwater.Platform;

namespace Quietwater.Tests.Desktop.Embedded;

public sealed class ServerChoiceTests : IDisposable
{
    private readonly DataFolder folder = new(Path.Combine(Path.GetTempPath(), "qw-choice-" + Guid.NewGuid().ToString("N")));

    /// <summary>
    /// Joined by hand instead of through `GetFilePath`, so that naming the file touches nothing on
    /// disk.
    /// </summary>
    private string SettingsPath => Path.Combine(folder.path, ServerSettingsFile.FILE_NAME);

    [Fact]
    public void Without_an_address_or_a_settings_file_the_game_starts_its_own_servers()
    {
        Assert.True(ServerChoice.TryChoose(null, folder, out var standalone, out var error));
        Assert.Null(standalone);
        Assert.Null(error);
        Assert.False(Directory.Exists(folder.path)); // looking for the file makes no folder
    }

    /// <summary>
    /// An address without a closing slash gains one, so "/game" becomes "/game/". Chat takes that
    /// same root, while the clock takes the bare host and the default time port.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:4000", "http://127.0.0.1:4000/", "127.0.0.1")]
    [InlineData("https://fish.example.org/game", "https://fish.example.org/game/", "fish.example.org")]
    public void The_command_line_names_a_server_whose_chat_and_clock_share_its_host(string url, string root, string host)
    {
        Assert.True(ServerChoice.TryChoose(url, folder, out var standalone, out _));

        Assert.Equal(new StandaloneServer(new Uri(root), new Uri(root), host, StandaloneServer.DEFAULT_TIME_PORT), standalone);
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file()
    {
        WriteSettings("""{"server": "http://10.0.0.1:4000/"}""");

        Assert.True(ServerChoice.TryChoose("http://127.0.0.1:5000/", folder, out var standalone, out _));

        Assert.Equal("http://127.0.0.1:5000/", standalone!.root.AbsoluteUri);
    }

    [Fact]
    public void The_settings_file_names_a_server_with_its_own_chat_and_time_port()
    {
        WriteSettings("""{"server": "http://10.0.0.1:4000", "chat": "http://10.0.0.2:4001", "ntp_port": 5123}""");

        Assert.True(ServerChoice.TryChoose(null, folder, out var standalone, out _));

        Assert.Equal(new StandaloneServer(new Uri("http://10.0.0.1:4000/"), new Uri("http://10.0.0.2:4001/"), "10.0.0.1", 5123), standalone);
    }

    /// <summary>
    /// Ports 0 and 65536 sit just outside the usable 1 to 65535, and a quoted number is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("", "server.json cannot be used")]
    [InlineData("{\"server\": ", "server.json cannot be used")]
    [InlineData("[\"http://10.0.0.1/\"]", "not a JSON object")]
    [InlineData("{}", "\"server\" is missing")]
    [InlineData("{\"server\": \"ftp://10.0.0.1/\"}", "\"server\" must be an http or https address")]
    [InlineData("{\"server\": 4000}", "\"server\" must be an http or https address")]
    [InlineData("{\"server\": \"http://10.0.0.1/\", \"chat\": \"10.0.0.1\"}", "\"chat\" must be an http or https address")]
    [InlineData("{\"server\": \"http://10.0.0.1/\", \"ntp_port\": 0}", "\"ntp_port\" must be a port number")]
    [InlineData("{\"server\": \"http://10.0.0.1/\", \"ntp_port\": \"4123\"}", "\"ntp_port\" must be a port number")]
    [InlineData("{\"server\": \"http://10.0.0.1/\", \"ntp_port\": 65536}", "\"ntp_port\" must be a port number")]
    public void A_settings_file_that_cannot_be_used_is_refused_with_its_reason(string text, string reason)
    {
        WriteSettings(text);

        Assert.False(ServerChoice.TryChoose(null, folder, out var standalone, out var error));

        Assert.Null(standalone);
        Assert.Contains(reason, error);
        Assert.Contains(SettingsPath, error);
    }

    /// <summary>
    /// `File.WriteAllText` creates no directories, so this relies on `GetFilePath` having made the
    /// folder.
    /// </summary>
    private void WriteSettings(string text) => File.WriteAllText(folder.GetFilePath(ServerSettingsFile.FILE_NAME), text);

    public void Dispose()
    {
        // Cases that write no settings leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder.path)) Directory.Delete(folder.path, recursive: true);
    }
}
