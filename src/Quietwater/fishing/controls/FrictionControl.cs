/*
 * Changes the drag of the selected rod's reel and draws the result as a bar, a colour and a
 * number. ChangeFriction edits the reel itself and then repaints through SetScaleImage, which also
 * runs on each rod selection. Nothing is cached here: the reel is looked up through rc at every
 * use.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>The reel's drag: 1 to 20, and past 20 locked; its scale shows the share and a locked drag.</summary>
public sealed class FrictionControl : Component
{
    public RodsController rc = null!;
    public Image? frictionScale;
    public Text? label;
    public FrictionLabels? fl;
    public Color32 common = new(96, 168, 232, 255);
    public Color32 jam = new(230, 120, 48, 255);

    private static readonly TextFormat PLAIN = TextFormat.Parse("{0}");
    private static readonly TextFormat JAMMED = TextFormat.Parse("\u25a0 {0}");

    private Reel? Reel => rc.selectedRod?.rod?.reel;

    protected internal override void Start()
    {
        rc.onSelected += SetScaleImage;
        SetScaleImage(rc.selectedRodNumber);
    }

    protected internal override void OnDestroy()
    {
        if (rc != null) rc.onSelected -= SetScaleImage;
    }

    /// <summary>
    /// Locking is a step above full friction. At FULL_FRICTION a plus sets only the lock, and the
    /// next minus clears only the lock, leaving friction at full; a further minus lowers it, down
    /// to 1.
    /// </summary>
    public void ChangeFriction(bool plus)
    {
        var reel = Reel;
        if (reel == null) return;
        if (plus)
        {
            if (reel.friction < Reel.FULL_FRICTION) reel.friction += 1;
            else reel.frictionJam = true;
        }
        else if (reel.frictionJam)
        {
            reel.frictionJam = false;
        }
        else if (reel.friction > 1)
        {
            reel.friction -= 1;
        }
        SetScaleImage(rc.selectedRodNumber);
    }

    public void SetScaleImage(int n)
    {
        var reel = Reel;
        fl?.SetSize(n);
        if (frictionScale != null)
        {
            frictionScale.color = reel is { frictionJam: true } ? jam : common;
            // No reel gives an empty bar. Friction 5 of 20 fills 0.25; the float cast keeps the
            // fraction.
            frictionScale.fillAmount = reel == null ? 0 : reel.friction / (float)Reel.FULL_FRICTION;
        }
        if (label != null)
        {
            if (reel == null) label.text = "";
            else label.SetFormat(System.Globalization.CultureInfo.InvariantCulture, reel.frictionJam ? JAMMED : PLAIN, reel.frictionJam ? Reel.FULL_FRICTION : reel.friction);
        }
    }
}
