using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Login;

/// <summary>
/// Lets a progress bar glide to the share it was given instead of jumping: the controller sets the
/// image's fill, this shows it catching up over a fraction of a second.
/// </summary>
public sealed class EasedFill : UiBehaviour
{
    /// <summary>How quickly the shown fill closes the gap, per second.</summary>
    public float rate = 6f;

    private Image? image;
    private float shown;
    private float target;

    /// <summary>The fill the bar is heading for.</summary>
    public float targetFill => target;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        image ??= GetComponent<Image>();
        target = image?.fillAmount ?? 0;
        shown = target;
    }

    protected internal override void LateUpdate()
    {
        if (image == null) return;
        // the controller's value arrives in the image; anything other than what was last shown is a new target
        if (image.fillAmount != shown) target = image.fillAmount;
        shown += (target - shown) * MathF.Min(1, rate * Time.unscaledDeltaTime);
        if (MathF.Abs(target - shown) < 0.002f) shown = target;
        image.fillAmount = shown;
    }
}
