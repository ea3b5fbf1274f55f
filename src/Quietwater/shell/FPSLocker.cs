using Quietwater.Platform;

namespace Quietwater.Shell;

/// <summary>
/// Sets the main scene's drawing pace when it starts: no vertical sync, a steady 60 frames a second, and
/// a screen that never dims while the player waits for a bite.
/// </summary>
public sealed class FPSLocker : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected internal override void Start()
    {
        Application.vSyncCount = 0;
        Application.targetFrameRate = TARGET_FRAME_RATE;
        Application.screenNeverSleeps = true;
    }
}
