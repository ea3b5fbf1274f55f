using Quietwater.Platform;

namespace Quietwater.Shell;

/// <summary>
/// The one place that plays the main scene's sounds: the three rods' effects, the reel, one-shot events and the
/// location's ambience cross-faded by place and hour. Lives on the scene object "Sounds Controller" and makes
/// its own sources and clips when it wakes.
/// </summary>
public sealed class SoundsController : Component
{
    public const string OBJECT_NAME = "Sounds Controller";

    /// <summary>Set by the world at 05:00 and 21:00: fade over to the day or the night ambience.</summary>
    public bool needChangeBackSound;

    // placeholder surface until the sounds land; the world and the fishing call these
    public void SetVolume() { }

    public void SetBackVolume(bool changeSound) { }

    public void StopBackSounds() { }

    public void PlayTourBegin() { }

    public void PlayLevelUp() { }

    public void PlayGroundbait() { }
}
