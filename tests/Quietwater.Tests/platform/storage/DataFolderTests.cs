/*
 * Checks where game data is stored and which file names are allowed there. Resolve picks the
 * folder from an explicit path or environment values, FindInArguments extracts that path from the
 * command line, and a DataFolder then creates the directory on demand and builds file paths in it.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Storage;

public sealed class DataFolderTests : TempFolder
{
    /// <summary>
    /// A relative or empty XDG value is treated like a missing one and falls through to the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/games/qw", "/xdg", "/home/ann", "/games/qw")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/quietwater")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/quietwater")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/quietwater")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/quietwater")]
    public void The_command_line_wins_then_the_XDG_data_home_then_the_home_folder(string? given, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The environment is passed in as a lookup, so the machine's real variables play no part.
        Assert.Equal(expected, DataFolder.Resolve(given, name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Both the separate and the "=" form are accepted, and a trailing "--data" without a value
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "ru", "--data", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--data=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--data" }, null)]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_folder_is_read_from_the_arguments(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FindInArguments(args));

    [Fact]
    public void The_folder_is_made_when_first_needed_and_holds_only_plain_file_names()
    {
        // Constructing the DataFolder creates nothing; the first GetFilePath does.
        Assert.False(Directory.Exists(folder.path));
        var file = folder.GetFilePath("settings.json");
        Assert.True(Directory.Exists(folder.path));
        Assert.Equal(Path.Combine(folder.path, "settings.json"), file);
        // Names with a separator, the parent name and the empty name are refused, which keeps
        // every path directly inside the folder.
        Assert.Throws<ArgumentException>(() => folder.GetFilePath("../settings.json"));
        Assert.Throws<ArgumentException>(() => folder.GetFilePath("sub/settings.json"));
        Assert.Throws<ArgumentException>(() => folder.GetFilePath(".."));
        Assert.Throws<ArgumentException>(() => folder.GetFilePath(""));
    }
}
