using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;

namespace Quietwater.Tests.Shell;

/// <summary>
/// A fresh engine with the two screen layers ("UI" and "UI_SECOND"), a main camera and the fixture
/// texts in Russian; optionally a toast controller on "Login Controller".
/// </summary>
internal sealed class ShellHarness : IDisposable
{
    public readonly FixtureContent content = new(Quietwater.Platform.Localisation.StringTables.RUSSIAN);
    public readonly UiHarness ui;
    public readonly Canvas main;
    public readonly Canvas second;
    public readonly Camera camera;
    public readonly ToastController? toasts;

    public ShellHarness(bool withToasts = true, int width = 1920, int height = 1080)
    {
        ui = new UiHarness(width, height);
        DialogState.Reset();
        main = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        second = UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        camera = new GameObject(ScreenLayers.MAIN_CAMERA).AddComponent<Camera>();
        if (withToasts) toasts = new GameObject(ToastController.LOGIN_CONTROLLER).AddComponent<ToastController>();
        ui.Frame();
    }

    public SteppedClock clock => ui.clock;

    /// <summary>Runs frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> more have passed.</summary>
    public void Run(double seconds, double dt = UiHarness.DT)
    {
        var frames = (int)Math.Round(seconds / dt);
        ui.Frame(frames, dt);
    }

    /// <summary>Every toast element under a layer, in order.</summary>
    public static List<Toast> ToastsUnder(Canvas layer)
    {
        var list = new List<Toast>();
        for (var i = 0; i < layer.transform.childCount; i++)
            if (layer.transform.GetChild(i).gameObject.GetComponent<Toast>() is { IsDestroyed: false } t) list.Add(t);
        return list;
    }

    public static string TextOf(Toast t) => t.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;

    public static Vector2 PositionOf(Toast t) => t.rectTransform.anchoredPosition;

    public void Dispose()
    {
        DialogState.Reset();
        content.Dispose();
        GameLoop.Reset(new SteppedClock());
        UiSystem.Reset();
    }
}
