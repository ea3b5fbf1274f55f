using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>
/// A scene for looking at the shell by eye: the shore view behind a records dialog of 200 rows opened at
/// the middle, and a toast with the player's place sliding in over it.
/// </summary>
public static class ShellDemoScene
{
    public const string SCENE = "ShellDemo";

    public static void Register() => SceneManager.Register(SCENE, Build);

    private static void Build(Scene scene)
    {
        ShellDemoWorld.Build(scene);
        UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        var controller = new GameObject("Controller", scene);
        controller.AddComponent<ToastController>();
        controller.AddComponent<ShellDemoDirector>();
    }
}
