using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Player;

/// <summary>
/// What a desktop player sets for comfort, kept beside the other local settings: the interface size, the
/// fishing keys, full screen or a window, and the window's size between runs. Each change is written through.
/// </summary>
public sealed class ComfortSettings
{
    public const string UI_SCALE = "ui_scale";
    public const string KEY_BINDINGS = "key_bindings";
    public const string FULL_SCREEN = "full_screen";
    public const string WINDOW_WIDTH = "window_width";
    public const string WINDOW_HEIGHT = "window_height";

    public const float UI_SCALE_MIN = 0.8f;
    public const float UI_SCALE_MAX = 1.5f;
    public const float UI_SCALE_DEFAULT = 1f;

    private readonly KeyValueStore store;
    private float uiScale = UI_SCALE_DEFAULT;
    private bool fullScreen;
    private bool loading;

    public ComfortSettings(KeyValueStore store)
    {
        this.store = store;
        keys.changed += SaveKeys;
    }

    /// <summary>The fishing actions and their keys; a rebind is refused on a conflict and kept once done.</summary>
    public InputActions keys { get; } = FishingActions.Create();

    public void Load()
    {
        loading = true;
        uiScale = Math.Clamp(store.GetFloat(UI_SCALE, UI_SCALE_DEFAULT), UI_SCALE_MIN, UI_SCALE_MAX);
        fullScreen = store.GetInt(FULL_SCREEN, 0) == 1;
        var saved = store.GetString(KEY_BINDINGS, "");
        if (saved.Length > 0) keys.Load(saved);
        loading = false;
        Canvas.uiScale = uiScale;
        WindowMode.fullScreen = fullScreen;
    }

    /// <summary>The interface size, 0.8 to 1.5 of the fitted size; applied to every screen at once.</summary>
    public float UiScale
    {
        get => uiScale;
        set
        {
            uiScale = Math.Clamp(float.IsFinite(value) ? value : UI_SCALE_DEFAULT, UI_SCALE_MIN, UI_SCALE_MAX);
            Canvas.uiScale = uiScale;
            store.SetFloat(UI_SCALE, uiScale);
        }
    }

    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            fullScreen = value;
            WindowMode.fullScreen = value;
            store.SetInt(FULL_SCREEN, value ? 1 : 0);
        }
    }

    /// <summary>The window's last size in a window, or null when none was kept.</summary>
    public (int width, int height)? WindowSize => ReadWindowSize(store);

    public static (int width, int height)? ReadWindowSize(KeyValueStore store)
    {
        var w = store.GetInt(WINDOW_WIDTH, 0);
        var h = store.GetInt(WINDOW_HEIGHT, 0);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    public static void WriteWindowSize(KeyValueStore store, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        store.SetInt(WINDOW_WIDTH, width);
        store.SetInt(WINDOW_HEIGHT, height);
    }

    /// <summary>The fishing keys of the running game's settings; a fresh default table before any settings exist.</summary>
    public static InputActions CurrentKeys() =>
        ProfileController.FindSelf() is { settings: { } s } ? s.comfort.keys : FishingActions.Create();

    private void SaveKeys()
    {
        if (!loading) store.SetString(KEY_BINDINGS, keys.Save());
    }
}
