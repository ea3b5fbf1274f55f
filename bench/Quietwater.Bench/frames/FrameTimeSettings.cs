/*
 * Turns the frame-time bench's command line into an immutable settings record. Parse starts from
 * the defaults, reads the arguments as name and value pairs, and replaces the record with a
 * changed copy for each option. It returns either settings with a null error or null with a
 * message, and checks rules that span several options only after the last pair.
 */
using System.Globalization;

namespace Quietwater.Bench.Frames;

/// <summary>The frame-time bench's knobs, parsed; anything unknown or malformed is an error.</summary>
public sealed record FrameTimeSettings
{
    public IReadOnlyList<string> scenes { get; init; } = ["Login", "Gallery"];
    public int frames { get; init; } = 600;
    public int warmup { get; init; } = 120;
    public int runs { get; init; } = 3;
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public int threads { get; init; } = 4;
    /// <summary>A look at the main scene's world passed on as given: --location N, --time HH:MM, --weather NAME.</summary>
    public IReadOnlyList<string> look { get; init; } = [];

    /// <summary>
    /// These values go to the desktop unchecked, while the options handled in the switch must be
    /// whole numbers.
    /// </summary>
    private static readonly string[] LOOK_OPTIONS = ["--location", "--time", "--weather"];

    public static FrameTimeSettings? Parse(ReadOnlySpan<string> args, out string? error)
    {
        var settings = new FrameTimeSettings();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Each option takes a value, so a name in last place is an error.
            if (i + 1 >= args.Length)
            {
                error = $"option '{name}' needs a value";
                return null;
            }
            var value = args[++i];
            if (name == "--scene")
            {
                // Empty entries are dropped: "Login,,Gallery" gives two scenes and "," gives none,
                // which the check after the loop rejects.
                settings = settings with { scenes = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) };
                continue;
            }
            if (Array.IndexOf(LOOK_OPTIONS, name) >= 0)
            {
                // Look options add up as alternating names and values, ready to append to the
                // desktop's arguments; for the others a repeated option replaces the earlier
                // value.
                settings = settings with { look = [.. settings.look, name, value] };
                continue;
            }
            // NumberStyles.None refuses signs and spaces, so "-5" already fails to parse and n <=
            // 0 only catches zero, which is allowed for the warm-up alone. The value is checked
            // before the name: "--foo x" gets this message, "--foo 5" the unknown-option one.
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 && name != "--warmup")
            {
                error = $"option '{name}' needs a positive whole number, got '{value}'";
                return null;
            }
            switch (name)
            {
                case "--frames": settings = settings with { frames = n }; break;
                case "--warmup": settings = settings with { warmup = n }; break;
                case "--runs": settings = settings with { runs = n }; break;
                case "--width": settings = settings with { width = n }; break;
                case "--height": settings = settings with { height = n }; break;
                case "--threads": settings = settings with { threads = n }; break;
                default:
                    error = $"unknown option '{name}'";
                    return null;
            }
        }
        // Checked last because options come in any order. At least one frame must remain after the
        // warm-up, so "--frames 100" alone fails against the default warm-up of 120.
        if (settings.scenes.Count == 0) error = "--scene needs at least one scene name";
        else if (settings.warmup >= settings.frames) error = "--warmup must be fewer than --frames";
        return error == null ? settings : null;
    }
}
