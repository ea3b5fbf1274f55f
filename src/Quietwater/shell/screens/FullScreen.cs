using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Full-screen panels of the main scene: they live under the layer "UI_SECOND" while the fishing view is
/// switched off (main camera off, the UI camera on, the main screen's canvas off), and the fishing view
/// comes back when the last one closes.
/// </summary>
public static class FullScreen
{
    public const string UI_CAMERA = "UI Camera";

    public static readonly Color32 BACKDROP_TOP = new(22, 38, 54);
    public static readonly Color32 BACKDROP_BOTTOM = new(8, 14, 22);

    /// <summary>The full-screen layer, when the scene has one.</summary>
    public static Transform? Layer => ScreenLayers.Find(UiLayers.UI_SECOND)?.transform;

    /// <summary>The panel shown now: the first child of the layer that is not a toast.</summary>
    public static Transform? Panel
    {
        get
        {
            var layer = Layer;
            if (layer == null) return null;
            for (var i = 0; i < layer.childCount; i++)
            {
                var child = layer.GetChild(i);
                if (!IsToast(child)) return child;
            }
            return null;
        }
    }

    public static bool IsOpen => Panel != null;

    /// <summary>Elements on the layer that a close takes away, toasts aside (they slide out by themselves).</summary>
    public static int CloseableCount(Transform layer)
    {
        var n = 0;
        for (var i = 0; i < layer.childCount; i++)
            if (!IsToast(layer.GetChild(i))) n++;
        return n;
    }

    /// <summary>The topmost element of the layer that is not a toast.</summary>
    public static Transform? Topmost(Transform layer)
    {
        for (var i = layer.childCount - 1; i >= 0; i--)
        {
            var child = layer.GetChild(i);
            if (!IsToast(child)) return child;
        }
        return null;
    }

    /// <summary>
    /// Switches to the UI view and makes an empty full-screen panel on the layer, on an opaque backdrop;
    /// null when the scene has no full-screen layer.
    /// </summary>
    public static RectTransform? OpenPanel(string name, string tag = "")
    {
        var layer = Layer;
        if (layer == null) return null;
        ShowUiView();
        var panel = UiFactory.Image(layer, name, BACKDROP_TOP);
        panel.gradientBottom = BACKDROP_BOTTOM;
        panel.rectTransform.Stretch();
        panel.gameObject.tag = tag;
        panel.transform.SetAsFirstSibling();
        return panel.rectTransform;
    }

    /// <summary>The 3D view off, the UI camera and the full-screen layer in charge.</summary>
    public static void ShowUiView()
    {
        SetCamera(ScreenLayers.MAIN_CAMERA, false);
        SetCamera(UI_CAMERA, true);
        SetMainCanvas(false);
    }

    /// <summary>Back to the fishing view: the main camera and the main screen's canvas on.</summary>
    public static void ShowFishingView()
    {
        SetCamera(ScreenLayers.MAIN_CAMERA, true);
        SetCamera(UI_CAMERA, false);
        SetMainCanvas(true);
    }

    private static void SetCamera(string name, bool on)
    {
        if (GameObject.Find(name)?.GetComponent<Camera>() is { } camera) camera.enabled = on;
    }

    private static void SetMainCanvas(bool on)
    {
        if (GameObject.Find(UiLayers.UI)?.GetComponent<Canvas>() is { } canvas) canvas.enabled = on;
    }

    private static bool IsToast(Transform t) => t.gameObject.GetComponent<Toast>() != null;
}
