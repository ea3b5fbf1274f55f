/*
 * Pins down what CommandLine.Parse makes of an argument array. Good input gives an options object
 * and a null error, while bad input gives null options and an exact message. Options left out keep
 * a default or stay null, which lets a caller tell "not given" from a real value.
 */
using Quietwater.Desktop.App;

namespace Quietwater.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // Names and values are separate array elements, and the numeric ones come back as numbers.
        var options = CommandLine.Parse(new[]
        {
            "--frames", "30", "--screenshot", "/tmp/a.png", "--data", "/tmp/d", "--lang", "ru",
            "--scene", "Gallery", "--server", "http://127.0.0.1:5000", "--width", "1920", "--height", "1080",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(30, options.frames);
        Assert.Equal("/tmp/a.png", options.screenshotPath);
        Assert.Equal("/tmp/d", options.dataDirectory);
        Assert.Equal("ru", options.language);
        Assert.Equal("Gallery", options.scene);
        Assert.Equal("http://127.0.0.1:5000", options.serverUrl);
        Assert.Equal((1920, 1080), (options.width, options.height));
    }

    /// <summary>
    /// The switch takes no value: --frames right after it must still be read as an option of its
    /// own, with its 2.
    /// </summary>
    [Fact]
    public void The_first_frame_report_is_a_switch_that_is_off_unless_given()
    {
        var on = CommandLine.Parse(new[] { "--report-first-frame", "--frames", "2" }, out var error);
        var off = CommandLine.Parse(new[] { "--frames", "2" }, out _);

        Assert.Null(error);
        Assert.True(on!.reportFirstFrame);
        Assert.Equal(2, on.frames);
        Assert.False(off!.reportFirstFrame);
    }

    /// <summary>
    /// The window size has a default, but the frame count stays null, since no number could stand
    /// for running until closed.
    /// </summary>
    [Fact]
    public void No_options_run_until_closed_in_a_1280_by_720_window()
    {
        var options = CommandLine.Parse(Array.Empty<string>(), out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Null(options.frames);
        Assert.Null(options.screenshotPath);
        Assert.Null(options.scene);
        Assert.Equal((1280, 720), (options.width, options.height));
    }

    /// <summary>
    /// The first string is the expected message and the rest become args. A blank value counts as
    /// missing, "1e3" is not accepted as a whole number, and "localhost" fails for want of a
    /// scheme. Messages are compared whole, so rewording one breaks its row.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'Gallery'", "Gallery")]
    [InlineData("option '--scene' needs a value", "--scene")]
    [InlineData("option '--data' needs a value", "--data", " ")]
    [InlineData("--frames needs a positive whole number, got '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, got '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, got 'ten'", "--frames", "ten")]
    [InlineData("--width needs a positive whole number, got '1e3'", "--width", "1e3")]
    [InlineData("--lang must be ru or en, got 'de'", "--lang", "de")]
    [InlineData("--fps needs a whole number, 0 or more, got '-1'", "--fps", "-1")]
    [InlineData("--fps needs a whole number, 0 or more, got 'fast'", "--fps", "fast")]
    [InlineData("option '--frame-times' needs a value", "--frame-times")]
    [InlineData("--server needs an http or https address, got 'ftp://host'", "--server", "ftp://host")]
    [InlineData("--server needs an http or https address, got 'localhost'", "--server", "localhost")]
    public void Rejects_malformed_arguments_with_a_reason(string expected, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Zero is a valid rate here, though --frames refuses it, so a rate that was not given has to
    /// be null and not 0.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("30", 30)]
    [InlineData("144", 144)]
    public void A_frame_rate_and_a_frame_times_file_are_taken_as_given(string fps, int expected)
    {
        var options = CommandLine.Parse(new[] { "--fps", fps, "--frame-times", "/tmp/times.csv" }, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.fps);
        Assert.Equal("/tmp/times.csv", options.frameTimesPath);
        var none = CommandLine.Parse(Array.Empty<string>(), out _)!;
        Assert.Null(none.fps);
        Assert.Null(none.frameTimesPath);
    }

    /// <summary>
    /// Asking for help is a successful parse with a flag set, not an error. The last check keeps
    /// the usage text naming --screenshot along with its value.
    /// </summary>
    [Fact]
    public void Help_is_an_option_of_its_own()
    {
        var options = CommandLine.Parse(new[] { "--help" }, out var error);

        Assert.Null(error);
        Assert.True(options!.showHelp);
        Assert.Contains("--screenshot PATH", CommandLine.USAGE);
    }
}
