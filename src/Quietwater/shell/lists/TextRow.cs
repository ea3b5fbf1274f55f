/*
 * Builds a list cell of one text line on a tinted band. Create makes the band, adds this component
 * to it and hands the label to the component; Show then only rewrites that label, so a cell can be
 * filled again without being rebuilt.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>A list cell that is one line of text on a faint band: standings, results, the rating.</summary>
public sealed class TextRow : Component
{
    public const float HEIGHT = 64;
    public static readonly Color32 BAND = new(255, 255, 255, 10);

    public Text text = null!;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Row", null);
        rt.sizeDelta = new Vector2(1200, HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = BAND;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.raycastTarget = false;
        var row = rt.gameObject.AddComponent<TextRow>();
        row.text = UiFactory.Label(rt.transform, "Text", "");
        row.text.rectTransform.Stretch(UiTheme.PADDING, 0, UiTheme.PADDING, 0);
        // A long line stays on one line: it shrinks to MIN_FIT_SIZE at the least, then ends in an
        // ellipsis.
        row.text.wrap = false;
        row.text.bestFit = true;
        row.text.minSize = UiTheme.MIN_FIT_SIZE;
        row.text.overflow = TextOverflow.ELLIPSIS;
        row.text.raycastTarget = false;
        return rt;
    }

    public void Show(string line, Color32 color)
    {
        text.text = line;
        text.color = color;
    }
}
