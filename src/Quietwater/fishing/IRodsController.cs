namespace Quietwater.Fishing;

/// <summary>
/// What screens ask of the rods controller on the scene object "Controller": travel takes the rods out of
/// the water and lets go of the old water surface, and closing the inventory reloads the rods' tackle.
/// </summary>
public interface IRodsController
{
    /// <summary>Takes every rod out of the water.</summary>
    void HideAllRods();

    /// <summary>The water surface belonged to the scenery just replaced; the next cast finds the new one.</summary>
    void ForgetWaterSurface();

    /// <summary>Lets the rods on the water take up the tackle the player changed.</summary>
    void UpdateRods();
}
