namespace Quietwater.Desktop.App;

/// <summary>The desktop program's command line, parsed.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? frames { get; init; }

    /// <summary>Where the last frame is saved as PNG; null saves nothing.</summary>
    public string? screenshotPath { get; init; }

    public string? dataDirectory { get; init; }
    public string? language { get; init; }
    public string? scene { get; init; }
    public string? serverUrl { get; init; }
    public int width { get; init; } = DEFAULT_WIDTH;
    public int height { get; init; } = DEFAULT_HEIGHT;
    /// <summary>The size came from the command line; otherwise the size kept from the last run is used.</summary>
    public bool sizeGiven { get; init; }
    public bool showHelp { get; init; }

    /// <summary>A look at the main scene: location, time of day and weather type (as an int), each optional.</summary>
    public int? location { get; init; }
    public int? hour { get; init; }
    public int? minute { get; init; }
    public int? weather { get; init; }

    /// <summary>A main-scene screen to open once the scene is up; "list" prints the names.</summary>
    public string? open { get; init; }
    /// <summary>Frames per second to aim for, over what the game asks; 0 draws as fast as it can; null leaves it to the game.</summary>
    public int? fps { get; init; }

    /// <summary>The interface size for this run, over the kept setting; null uses the setting.</summary>
    public float? uiScale { get; init; }

    /// <summary>Where each frame's timings are written as CSV when the program ends; null records nothing.</summary>
    public string? frameTimesPath { get; init; }

    /// <summary>Write how long the start took, to the first presented frame, to standard error.</summary>
    public bool reportFirstFrame { get; init; }

    /// <summary>The game plays by itself in the main scene and prints one line per fish and the frame times.</summary>
    public bool autoplay { get; init; }

    /// <summary>A fishing moment to play to and quit at, for a screenshot (<see cref="Fishing.FishingLook.NAMES"/>); null plays normally.</summary>
    public string? look { get; init; }

    /// <summary>Write every sound of the game as WAV files into this folder and quit; null plays the game.</summary>
    public string? exportSoundsDirectory { get; init; }
}
