using System.Globalization;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// The depth button's face: the float's set depth, the spinning rod's retrieve speed, or "Max" for a
/// feeder, which always lies on the bottom; empty with no rod in hand.
/// </summary>
public sealed class DepthSelector : Component
{
    public const string FEEDER_TEXT = "Max";

    public RodsController rc = null!;
    public Text text = null!;
    public FishingIcon? image;

    protected internal override void Start()
    {
        rc.onChangeDepth += UpdateState;
        rc.onSelected += OnSelected;
        UpdateState();
    }

    protected internal override void OnDestroy()
    {
        if (rc == null) return;
        rc.onChangeDepth -= UpdateState;
        rc.onSelected -= OnSelected;
    }

    private void OnSelected(int n) => UpdateState();

    public void UpdateState()
    {
        var rod = rc.selectedRod?.rod;
        if (rod == null)
        {
            text.text = "";
            if (image != null) image.kind = FishingIconKind.DEPTH;
            return;
        }
        text.text = StateText(rod);
        if (image != null)
        {
            image.kind = rod.type switch
            {
                Rod.Type.SPINNING => FishingIconKind.LURE,
                Rod.Type.FEEDER => FishingIconKind.HOOK,
                _ => FishingIconKind.FLOAT,
            };
        }
    }

    public static string StateText(Rod rod) => rod.type switch
    {
        Rod.Type.SPINNING => rod.speed.ToString(CultureInfo.InvariantCulture),
        Rod.Type.FEEDER => FEEDER_TEXT,
        _ => Localization.GetString("Common", "cm", rod.selectedDepth),
    };
}
