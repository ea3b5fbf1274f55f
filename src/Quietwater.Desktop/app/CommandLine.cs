/*
 * Turns the argument list into a DesktopOptions record in one pass from left to right, replacing
 * the record with a changed copy for each option. Parse handles the flags without a value first,
 * then checks the name with IsKnown, takes the next argument as its value and validates it in the
 * switch, with TryPositive and TryTime for sizes, counts and times. The first bad argument ends
 * the pass with null and a message, so the caller gets either options or an error. A value option
 * given twice keeps its last value.
 */
using System.Globalization;
using Quietwater.World;

namespace Quietwater.Desktop.App;

/// <summary>Reads the desktop program's options; anything unknown or malformed is an error with a reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Returned for a rejected command line and also by DesktopApp.Run for an unknown scene name.
    /// It differs from DesktopApp.FAILURE_EXIT_CODE, which is 1, so a script can tell a wrong call
    /// from a failed run.
    /// </summary>
    public const int USAGE_EXIT_CODE = 2;

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so the text prints from
    /// the first column. Ranges, defaults and names are typed in by hand here and must be changed
    /// together with the checks in Parse, for example 0-8 with MAX_LOCATION.
    /// </summary>
    public const string USAGE = """
        usage: Quietwater.Desktop [options]
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG at PATH
          --data DIR          keep settings and saved data in DIR
          --lang ru|en        language of the game's texts
          --scene NAME        open the scene NAME first (default: Login, else Gallery);
                              Main signs in with the remembered account or a new
                              guest, and --frames then counts from the main scene
          --server URL        play against a standalone server at URL
          --width W           window width in pixels (default 1280)
          --height H          window height in pixels (default 720)
          --ui-scale X        interface size from 0.8 to 1.5 for this run only (the
                              kept setting is left as it is)
          --fps N             frames per second to aim for, 0 for no limit (default:
                              what the game asks, else 60)
          --frame-times PATH  write each frame's wall and CPU milliseconds to PATH (CSV)
          --report-first-frame
                              write the milliseconds from process start to the first
                              presented frame to standard error
          --export-sounds DIR write every sound of the game as a WAV file into DIR
                              and quit
          --location N        in the main scene, look at location N (0-8)
          --time HH:MM        in the main scene, look at that time of day
          --weather TYPE      in the main scene, look at clear, cloudy1, cloudy2,
                              overcast1, overcast2, rain or thunder
          --open NAME         open the main scene's screen NAME once it is up;
                              --open list prints the names and quits
          --autoplay          sign in like --scene Main and play by itself: one line
                              per fish ("caught ID GRAMS SILVER" or "lost REASON");
                              with --frames N, then "frames N p50 MS p99 MS"
          --look NAME         sign in like --scene Main, play the fishing to one
                              moment and quit there (for --screenshot): cast, float,
                              bite, lift, fight-heavy, reel, reel-on,
                              landing or catch
          --help              show this text
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says why and the result is null.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the record's defaults: 1280 by 720, sizeGiven false, and null for options
        // such as frames or scene, which later code reads as "not asked for".
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                // Parsing goes on after this, so a bad argument later in the line still gives an
                // error instead of the help text.
                options = options with { showHelp = true };
                continue;
            }
            if (name == "--autoplay")
            {
                // Main is only a fallback: "--scene Gallery --autoplay" keeps Gallery, and
                // "--autoplay --scene Gallery" ends with Gallery too, because the later --scene
                // overwrites it.
                options = options with { autoplay = true, scene = options.scene ?? Scenes.Main.MainScene.NAME };
                continue;
            }
            if (name == "--report-first-frame")
            {
                options = options with { reportFirstFrame = true };
                continue;
            }
            // Checked before the value is looked for, so a misspelt option at the end of the line
            // is reported as unknown and not as lacking a value.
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
            // Moves the index onto the value, so the loop's own increment lands on the next option
            // name. The value is taken whatever it looks like: in "--data --help" the directory is
            // named "--help".
            var value = args[++i];
            // An empty or blank value, such as an unset shell variable in quotes, counts as
            // missing, so no case below has to deal with one.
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
                    // Either dimension alone sets sizeGiven: "--width 1600" yields 1600 by 720,
                    // and DesktopApp then skips fitting the window to the display.
                    options = options with { width = width, sizeGiven = true };
                    break;
                case "--height":
                    if (!TryPositive(value, out var height)) { error = $"--height needs a positive whole number, got '{value}'"; return null; }
                    options = options with { height = height, sizeGiven = true };
                    break;
                case "--fps":
                    // NumberStyles.None allows digits only, so "-1", "+60" and "60.0" fail. Zero
                    // passes here, unlike in TryPositive, because it asks for no limit.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps)) { error = $"--fps needs a whole number, 0 or more, got '{value}'"; return null; }
                    options = options with { fps = fps };
                    break;
                case "--ui-scale":
                    // The range test is written as a negated "inside" check because float.TryParse
                    // accepts "NaN", and each comparison with NaN is false. Testing for below the
                    // minimum or above the maximum would let it through.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var uiScale)
                        || !(uiScale >= Player.ComfortSettings.UI_SCALE_MIN && uiScale <= Player.ComfortSettings.UI_SCALE_MAX))
                    {
                        error = $"--ui-scale needs a number from {Player.ComfortSettings.UI_SCALE_MIN.ToString(CultureInfo.InvariantCulture)} to {Player.ComfortSettings.UI_SCALE_MAX.ToString(CultureInfo.InvariantCulture)}, got '{value}'";
                        return null;
                    }
                    options = options with { uiScale = uiScale };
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
                case "--export-sounds":
                    options = options with { exportSoundsDirectory = value };
                    break;
                case "--scene":
                    options = options with { scene = value };
                    break;
                case "--location":
                    // Only the upper bound is tested, since a minus sign already fails the parse:
                    // "8" passes, "9" and "-1" do not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var location) || location > MAX_LOCATION)
                    {
                        error = $"--location needs a location number from 0 to {MAX_LOCATION}, got '{value}'";
                        return null;
                    }
                    options = options with { location = location };
                    break;
                case "--time":
                    if (!TryTime(value, out var hour, out var minute)) { error = $"--time needs HH:MM, got '{value}'"; return null; }
                    // Hour and minute are set together from one option, so one is never present
                    // without the other.
                    options = options with { hour = hour, minute = minute };
                    break;
                case "--weather":
                    // A null result means an unknown name; otherwise the pattern unwraps the
                    // weather type into a plain int. The names in the message below are typed out
                    // and have to follow what ParseWeather accepts.
                    if (WorldLook.ParseWeather(value) is not { } weather)
                    {
                        error = $"--weather must be clear, cloudy1, cloudy2, overcast1, overcast2, rain or thunder, got '{value}'";
                        return null;
                    }
                    options = options with { weather = weather };
                    break;
                case "--open":
                    options = options with { open = value };
                    break;
                case "--look":
                    if (!Fishing.FishingLook.IsKnown(value))
                    {
                        // The list comes from the same class that checks the name, so a new moment
                        // shows up here by itself, though not in USAGE.
                        error = $"--look must be one of {string.Join(", ", Fishing.FishingLook.NAMES)}, got '{value}'";
                        return null;
                    }
                    options = options with { look = value, scene = options.scene ?? Scenes.Main.MainScene.NAME };
                    break;
                case "--server":
                    // The scheme test does more than choose between web protocols:
                    // "localhost:8080" parses as an absolute address whose scheme is "localhost",
                    // and is turned down here. The text is stored as typed, not in the form Uri
                    // would give it.
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--server needs an http or https address, got '{value}'";
                        return null;
                    }
                    options = options with { serverUrl = value };
                    break;
            }
        }
        // Tested after the loop because the two options may come in either order.
        if (options.look != null && options.autoplay)
        {
            error = "--look plays by itself; leave out --autoplay";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Names the options that take a value. A new one needs an entry here and a case in the switch:
    /// without the entry it is rejected as unknown, and without the case its value is read and
    /// silently dropped.
    /// </summary>
    private static bool IsKnown(string name) =>
        name is "--frames" or "--screenshot" or "--data" or "--lang" or "--scene" or "--server" or "--width" or "--height"
            or "--export-sounds" or "--location" or "--time" or "--weather" or "--open" or "--fps" or "--frame-times" or "--ui-scale"
            or "--look";

    /// <summary>
    /// The highest location number, itself allowed.
    /// </summary>
    private const int MAX_LOCATION = 8;

    /// <summary>
    /// The minute must have exactly two digits while the hour may have one: "7:05" gives 7 and 5,
    /// but "7:5" and "24:00" fail. After a failure the out values may be partly filled, with hour
    /// at 24 in the last example, so use them only when the result is true.
    /// </summary>
    private static bool TryTime(string value, out int hour, out int minute)
    {
        // Set up front because the chain below stops at its first false part and may reach neither
        // TryParse, yet both out values must be assigned.
        hour = minute = 0;
        var parts = value.Split(':');
        return parts.Length == 2 && parts[1].Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out hour) && hour <= 23
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out minute) && minute <= 59;
    }

    /// <summary>
    /// A number too large for an int, such as 3000000000, makes TryParse return false, so it gets
    /// the same message as "0" or "abc" and throws nothing.
    /// </summary>
    private static bool TryPositive(string value, out int result) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result > 0;
}
