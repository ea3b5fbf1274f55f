/*
 * Covers the --look option, which names a fishing moment to show: it picks the Main scene without
 * --scene, is null when not given, and is refused for unknown names or beside --autoplay.
 */
using Quietwater.Desktop.App;
using Quietwater.Fishing;

namespace Quietwater.Tests.Desktop;

public sealed class FishingLookOptionTests
{
    [Theory]
    [InlineData(FishingLook.CAST)]
    [InlineData(FishingLook.FIGHT_HEAVY)]
    [InlineData(FishingLook.CATCH)]
    public void A_look_opens_the_main_scene_by_itself(string name)
    {
        var options = CommandLine.Parse(["--look", name, "--frames", "600"], out var error);

        Assert.Null(error);
        Assert.Equal((name, "Main"), (options!.look, options.scene));
    }

    [Fact]
    public void Normal_play_has_no_look()
    {
        Assert.Null(CommandLine.Parse([], out _)!.look);
        Assert.Null(CommandLine.Parse(["--autoplay"], out _)!.look);
    }

    /// <summary>
    /// "Cast" is refused for its spelling, and the message must open with the option's name.
    /// </summary>
    [Theory]
    [InlineData("--look", "fight-huge")]
    [InlineData("--look", "Cast")]
    public void Refuses_a_moment_it_cannot_play_to(string name, string value)
    {
        Assert.Null(CommandLine.Parse([name, value], out var error));
        Assert.StartsWith(name, error);
    }

    [Fact]
    public void A_look_does_not_go_with_autoplay()
    {
        Assert.Null(CommandLine.Parse(["--autoplay", "--look", "lift"], out var error));
        // The message has to mention --autoplay, so a refusal of the name "lift" alone would not
        // pass.
        Assert.Contains("--autoplay", error);
    }
}
