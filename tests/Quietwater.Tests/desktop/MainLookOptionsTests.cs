/*
 * Checks the options that set up a view of the main scene, namely location, time, weather and what
 * to open, both read and refused.
 */
using Quietwater.Desktop.App;

namespace Quietwater.Tests.Desktop;

public sealed class MainLookOptionsTests
{
    [Fact]
    public void Reads_the_look_at_the_main_scene()
    {
        var options = CommandLine.Parse(["--scene", "Main", "--location", "8", "--time", "05:07", "--weather", "Thunder", "--open", "list"], out var error);

        Assert.Null(error);
        // "05:07" splits into hour 5 and minute 7, and "Thunder" becomes the number 6.
        Assert.Equal((8, 5, 7, 6, "list"), (options!.location, options.hour, options.minute, options.weather, options.open));
    }

    /// <summary>
    /// Location 9 is just past the accepted 8, "7:5" lacks the two-digit form, and weather is taken
    /// by name, so "3" fails.
    /// </summary>
    [Theory]
    [InlineData("--location", "9")]
    [InlineData("--location", "-1")]
    [InlineData("--time", "24:00")]
    [InlineData("--time", "7:5")]
    [InlineData("--time", "noon")]
    [InlineData("--weather", "fog")]
    [InlineData("--weather", "3")]
    public void Refuses_a_look_outside_the_game(string name, string value)
    {
        Assert.Null(CommandLine.Parse([name, value], out var error));
        Assert.StartsWith(name, error);
    }
}
