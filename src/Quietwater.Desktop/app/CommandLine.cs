using System.Globalization;

namespace Quietwater.Desktop.App;

/// <summary>Reads the desktop program's options; anything unknown or malformed is an error with a reason.</summary>
public static class CommandLine
{
    public const int USAGE_EXIT_CODE = 2;

    public const string USAGE = """
        usage: Quietwater.Desktop [options]
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG at PATH
          --data DIR          keep settings and saved data in DIR
          --lang ru|en        language of the game's texts
          --scene NAME        open the scene NAME first (default: Login, else Gallery)
          --server URL        play against a standalone server at URL
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --fps N             frames per second to aim for, 0 for no limit (default:
                              what the game asks, else 60)
          --frame-times PATH  write each frame's wall and CPU milliseconds to PATH (CSV)
          --report-first-frame
                              write the milliseconds from process start to the first
                              presented frame to standard error
          --help              show this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says why and the result is null.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                options = options with { showHelp = true };
                continue;
            }
            if (name == "--report-first-frame")
            {
                options = options with { reportFirstFrame = true };
                continue;
            }
            if (!IsKnown(name))
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (i + 1 >= args.Count)
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            var value = args[++i];
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            switch (name)
            {
                case "--frames":
                    if (!TryPositive(value, out var frames)) { error = $"--frames needs a positive whole number, got '{value}'"; return null; }
                    options = options with { frames = frames };
                    break;
                case "--width":
                    if (!TryPositive(value, out var width)) { error = $"--width needs a positive whole number, got '{value}'"; return null; }
                    options = options with { width = width };
                    break;
                case "--height":
                    if (!TryPositive(value, out var height)) { error = $"--height needs a positive whole number, got '{value}'"; return null; }
                    options = options with { height = height };
                    break;
                case "--fps":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps)) { error = $"--fps needs a whole number, 0 or more, got '{value}'"; return null; }
                    options = options with { fps = fps };
                    break;
                case "--frame-times":
                    options = options with { frameTimesPath = value };
                    break;
                case "--lang":
                    if (value is not ("ru" or "en")) { error = $"--lang must be ru or en, got '{value}'"; return null; }
                    options = options with { language = value };
                    break;
                case "--screenshot":
                    options = options with { screenshotPath = value };
                    break;
                case "--data":
                    options = options with { dataDirectory = value };
                    break;
                case "--scene":
                    options = options with { scene = value };
                    break;
                case "--server":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--server needs an http or https address, got '{value}'";
                        return null;
                    }
                    options = options with { serverUrl = value };
                    break;
            }
        }
        return options;
    }

    private static bool IsKnown(string name) =>
        name is "--frames" or "--screenshot" or "--data" or "--lang" or "--scene" or "--server" or "--width" or "--height"
            or "--fps" or "--frame-times";

    private static bool TryPositive(string value, out int result) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result > 0;
}
