using Raylib_cs;

namespace Quietwater.Desktop.App;

/// <summary>
/// The one native window: resizable, Escape left to the game; its pace is set by <see cref="FramePace"/>.
/// No multisampling: under a software rasteriser it costs four times the fill of every pixel, even an
/// empty frame; the UI smooths its own edges (<see cref="Ui.ShapeAtlas"/>).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string TITLE = "Quietwater";
    private const int MIN_WIDTH = 640;
    private const int MIN_HEIGHT = 360;

    private GameWindow() { }

    public static GameWindow? Open(int width, int height, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("could not open a window (is there a display?)");
            return null;
        }
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        // Escape means "back" in the game; only the window's close button quits
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    public bool closeRequested => Raylib.WindowShouldClose();

    public int width => Raylib.GetScreenWidth();

    public int height => Raylib.GetScreenHeight();

    public void Dispose() => Raylib.CloseWindow();
}
