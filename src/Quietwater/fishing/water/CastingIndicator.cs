/*
 * Shows a cast's progress as a filled image and a whole-metre label, and hides its root at zero
 * percent.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>The gauge of a slow cast: how far the pointer has gone, in metres.</summary>
public sealed class CastingIndicator : Component
{
    public Text text = null!;
    public Image image = null!;
    public GameObject root = null!;

    /// <summary>
    /// No cast distance equals -1, so the first call after hiding writes the label even at 0 m.
    /// </summary>
    private int shownMetres = -1;

    public void SetValue(float percent, float max)
    {
        if (percent == 0)
        {
            root.SetActive(false);
            shownMetres = -1;
            return;
        }
        root.SetActive(true);
        image.fillAmount = percent / 100;
        // Truncated: max 25 at 50 percent gives 12.5, shown as 12.
        var metres = (int)(max / 100 * percent);
        if (metres == shownMetres) return;
        shownMetres = metres;
        Localization.SetText(text, "Common", "metres", metres);
    }
}
