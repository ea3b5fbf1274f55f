namespace Quietwater.Player;

/// <summary>
/// The main scene's entry-dialog component, on the scene object "Controller": asks a guest who reached the
/// guest level limit to register.
/// </summary>
public interface IGuestLevelLimit
{
    void ShowGuestLevelLimit();
}
