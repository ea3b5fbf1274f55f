using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The scene's two screen layers: the canvases named "UI" (the main screen, over the 3D view) and
/// "UI_SECOND" (full-screen screens, shown while the main camera is off).
/// </summary>
public static class ScreenLayers
{
    public const string MAIN_CAMERA = "Main Camera";

    /// <summary>The drawing layer of the main screen's elements.</summary>
    public const int UI_LAYER = 5;

    /// <summary>The canvas of a screen layer: the object of that name, else the first root canvas drawing on that layer.</summary>
    public static Canvas? Find(string layerName)
    {
        var named = GameObject.Find(layerName)?.GetComponent<Canvas>();
        if (named != null) return named;
        var canvases = UiSystem.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.layerName == layerName && c.isRootCanvas) return c;
        }
        return null;
    }

    /// <summary>The main camera is drawing, so the main screen is what the player sees.</summary>
    public static bool MainCameraEnabled =>
        GameObject.Find(MAIN_CAMERA)?.GetComponent<Camera>() is { enabled: true };

    /// <summary>The layer the player sees now: "UI" under a drawing main camera, otherwise "UI_SECOND"; either, if only one exists.</summary>
    public static Canvas? Visible() =>
        MainCameraEnabled ? Find(UiLayers.UI) ?? Find(UiLayers.UI_SECOND) : Find(UiLayers.UI_SECOND) ?? Find(UiLayers.UI);
}
