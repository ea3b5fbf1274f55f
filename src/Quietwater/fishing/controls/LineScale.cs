/*
 * Shows the selected rod's released line as a bar and as text. Selecting a rod runs SetMax, which
 * takes the full length from its line; Update then polls the released length each frame. The text
 * is rewritten only when one of its two whole numbers changes.
 */
using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>The line gauge ("Line Scale"): how much of the selected rod's line is out, and the metres.</summary>
public sealed class LineScale : UiBehaviour
{
    public const string OBJECT_NAME = "Line Scale";

    public RodsController rc = null!;
    public Image Fill = null!;
    public Text? text;
    public float value;
    public float min;
    public float max = 1;

    private int shownOut = -1;
    private int shownMax = -1;
    private bool reported;

    protected internal override void Start()
    {
        rc.onSelected += SetMax;
        SetMax(rc.selectedRodNumber);
    }

    protected internal override void OnDestroy()
    {
        if (rc != null) rc.onSelected -= SetMax;
    }

    /// <summary>
    /// Clearing reported lets the new selection report a missing line once. A rod without a line
    /// leaves max as it was.
    /// </summary>
    public void SetMax(int n)
    {
        reported = false;
        if (rc.selectedRod?.rod?.line is { } line) max = line.length;
    }

    protected internal override void Update()
    {
        var selected = rc.selectedRod;
        if (selected == null)
        {
            // With no rod selected the bar stands full.
            value = max;
        }
        else if (selected.rod?.line is { } line)
        {
            value = line.released;
        }
        else
        {
            value = max;
            // once per selection, not every frame
            if (!reported) Diagnostics.ReportNonFatal(string.Format(CultureInfo.InvariantCulture, "rod: {0}", selected.rod == null));
            reported = true;
        }
        Fill.fillAmount = max - min > 0 ? value / (max - min) : 0;
        if (text == null) return;
        // Metres are cut, not rounded: 12.9 shows as 12, so the text is set about once a metre.
        // The fields start at -1, which makes the first frame write.
        var outNow = selected == null ? 0 : (int)value;
        var whole = (int)max;
        if (outNow == shownOut && whole == shownMax) return;
        (shownOut, shownMax) = (outNow, whole);
        if (selected == null) text.text = "";
        else Localization.SetText(text, "Common", "line_out", outNow, whole);
    }
}
