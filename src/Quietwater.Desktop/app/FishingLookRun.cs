using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Scenes.Main;

namespace Quietwater.Desktop.App;

/// <summary>
/// --look NAME: once the main scene is up the fishing is played to the named moment and the program quits
/// there, so --screenshot keeps it; a moment not reached within --frames is reported as an error.
/// </summary>
public sealed class FishingLookRun
{
    private readonly string name;
    private readonly TextWriter errors;
    private FishingLook? look;

    public FishingLookRun(string name, TextWriter errors)
    {
        this.name = name;
        this.errors = errors;
    }

    public bool quitRequested => look is { reached: true };

    /// <summary>Called after every frame with whether it was one of the main scene's counted frames.</summary>
    public void AfterFrame(bool counted)
    {
        if (!counted || look != null) return;
        var controller = GameObject.Find(RodsController.OBJECT_NAME);
        if (controller?.GetComponent<RodsController>() is not { } rc || SceneManager.ActiveScene?.name != MainScene.NAME) return;
        look = controller.AddComponent<FishingLook>();
        look.rc = rc;
        look.look = name;
    }

    /// <summary>False, with the reason written, when the program ends before the moment came.</summary>
    public bool Finish()
    {
        if (look is { reached: true }) return true;
        errors.WriteLine($"the look '{name}' was not reached; give more --frames");
        return false;
    }
}
