using Quietwater.Desktop.App;

namespace Quietwater.Tests.Desktop;

public sealed class FramePaceTests
{
    [Theory]
    [InlineData(null, -1, 60)] // nothing asked: the window's default
    [InlineData(null, 0, 60)]
    [InlineData(null, 30, 30)] // the game's rate
    [InlineData(null, 60, 60)]
    [InlineData(0, 60, 0)] // the command line wins, and 0 lifts the limit
    [InlineData(144, 60, 144)]
    [InlineData(20, -1, 20)]
    public void The_command_line_rate_wins_over_the_game_and_the_default_fills_in(int? commandLine, int game, int expected) =>
        Assert.Equal(expected, FramePace.Choose(commandLine, game));

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(null, 1, true)]
    [InlineData(0, 1, false)] // a rate on the command line is honoured, so the display's refresh cannot hold it back
    [InlineData(60, 1, false)]
    public void Vertical_sync_follows_the_game_unless_the_command_line_sets_the_rate(int? commandLine, int vSyncCount, bool expected) =>
        Assert.Equal(expected, FramePace.WantsVSync(commandLine, vSyncCount));
}
