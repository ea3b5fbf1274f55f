using Quietwater.Platform;

namespace Quietwater.Scenes.Main;

/// <summary>What stays on the main screen over the shore: the top bar, the time panel and the slide-out menu.</summary>
public static class MainHud
{
    /// <summary>Builds the screen's own elements under the canvas <paramref name="ui"/> of the scene.</summary>
    public static void Build(Scene scene, Transform ui)
    {
        // placeholder until the screens land
        _ = scene;
        _ = ui;
    }
}
