using Quietwater.Platform;

namespace Quietwater.World;

/// <summary>
/// Keeps the location's clock, weather and temperature running in the main scene and drives every check that
/// depends on the time of day; lives on the scene object "Controller".
/// </summary>
public sealed partial class WorldController : Component
{
    public const string OBJECT_NAME = "Controller";

    /// <summary>Real seconds per game minute: the period of the tick.</summary>
    public float MINUTE_LENGTH = 5f;

    /// <summary>Raised after every tick and after a forced weather update.</summary>
    public event Action onTimeTick = static () => { };

    /// <summary>
    /// Builds the scenery of the profile's location, named "Location {id}", in place of the one standing
    /// (start of the scene, and travel); returns its root.
    /// </summary>
    public GameObject? LoadLocationContent()
    {
        // placeholder surface until the world lands
        return null;
    }

    /// <summary>Re-applies the whole presentation for the current location and weather.</summary>
    public void SyncWorldState()
    {
        // placeholder surface until the world lands
        onTimeTick();
    }
}
