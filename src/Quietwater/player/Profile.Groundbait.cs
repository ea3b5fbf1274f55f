using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Player;

// Starting a groundbait's effect at the location.
public sealed partial class Profile
{
    public const string GROUNDBAIT_BUTTON_OBJECT = "Groundbait Button";

    /// <summary>Seconds a groundbait acts before the GOOD_GROUNDBAIT bonus; the upper end is not drawn.</summary>
    public const int GROUNDBAIT_MIN_SECONDS = 360;
    public const int GROUNDBAIT_MAX_SECONDS = 600;

    public static readonly Color32 GROUNDBAIT_ACTIVE = new(0, 255, 0, 255);

    /// <summary>Starts the groundbait's effect and takes one piece of its pile; true when pieces remain.</summary>
    public bool UseGroundbait(Bait groundbait)
    {
        var t = GameRandom.Range(GROUNDBAIT_MIN_SECONDS, GROUNDBAIT_MAX_SECONDS);
        var v = SkillValue(Skills.GOOD_GROUNDBAIT);
        groundbaitBefore = PlayerClock.deviceNow().AddSeconds(t * (1 + v / 100));
        groundbaitID = groundbait.id;
        var button = GameObject.Find(GROUNDBAIT_BUTTON_OBJECT)?.GetComponent<Image>();
        if (button != null) button.color = GROUNDBAIT_ACTIVE;
        return inventory.groundbaits.RemoveTackle(groundbait);
    }
}
