using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// The drag's marker: how much of the weakest part's strength the drag lets the fish pull before the
/// line runs off; its colour warns of a drag set above what the tackle holds, or locked.
/// </summary>
public sealed class FrictionLabels : Component
{
    public Color32 jam = new(230, 120, 48, 255);
    public Color32 max = new(214, 72, 64, 255);
    public Color32 normal = Color32.White;
    public Image label = null!;
    public RodsController rc = null!;
    public float widthMax = 170;

    protected internal override void Start()
    {
        rc.onSelected += SetSize;
        SetSize(rc.selectedRodNumber);
    }

    protected internal override void OnDestroy()
    {
        if (rc != null) rc.onSelected -= SetSize;
    }

    public void SetSize(int n)
    {
        var rt = label.rectTransform;
        var rod = rc.selectedRod?.rod;
        if (rod?.reel is not { } reel)
        {
            rt.sizeDelta = new Vector2(0, rt.sizeDelta.Y);
            return;
        }
        var weakest = rod.GetWeakestProp();
        var w = weakest > 0 ? widthMax * reel.frictionPower * (reel.friction / (float)Reel.FULL_FRICTION) / weakest : widthMax;
        rt.sizeDelta = new Vector2(MathF.Min(w, widthMax), rt.sizeDelta.Y);
        label.color = w > widthMax ? max : reel.frictionJam ? jam : normal;
    }
}
