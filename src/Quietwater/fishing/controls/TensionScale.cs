using System.Globalization;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Fishing;

/// <summary>
/// The tension gauge ("Tension Scale"): the bar fills towards the weakest strength of the rod in hand,
/// green to yellow to red; with the tension marks setting on, stripes near the limit and the percent written
/// in it, so the danger reads without colour.
/// </summary>
public sealed class TensionScale : UiBehaviour
{
    public const string OBJECT_NAME = "Tension Scale";
    /// <summary>From this share of the limit on the bar is hatched and the number warns.</summary>
    public const float WARNING = 0.8f;
    private static readonly TextFormat PERCENT = TextFormat.Parse("{0}%");
    private static readonly TextFormat ALARM_PERCENT = TextFormat.Parse("!! {0}%");

    public RodsController rc = null!;
    public Image tensionScale = null!;
    public Text? number;
    /// <summary>What the number stands on; shown and hidden with it.</summary>
    public Graphic? numberPlate;
    public Graphic? hatch;
    public float maxTension = 1;
    public Color32 green = new(92, 200, 96, 255);
    public Color32 yellow = new(240, 210, 64, 255);
    public Color32 red = new(230, 64, 48, 255);
    public float tension;

    private int shownPercent = -1;

    public static TensionScale? Find() => GameObject.Find(OBJECT_NAME)?.GetComponent<TensionScale>();

    protected internal override void Start()
    {
        rc.onSelected += UpdateMaxTension;
        UpdateMaxTension(rc.selectedRodNumber);
    }

    protected internal override void OnDestroy()
    {
        if (rc != null) rc.onSelected -= UpdateMaxTension;
    }

    public void UpdateMaxTension(int n)
    {
        var rod = rc.selectedRod?.rod;
        if (rod != null) maxTension = rod.GetWeakestProp();
        tension = 0;
    }

    public void ResetScale()
    {
        tension = 0;
        Apply(0);
    }

    /// <summary>The bar's colour at <paramref name="p"/> percent of the limit.</summary>
    public Color32 ColorAt(float p) => p <= 50
        ? Lerp(green, yellow, Math.Clamp(p / 50, 0, 1))
        : Lerp(yellow, red, Math.Clamp((p - 50) / 50, 0, 1));

    protected internal override void Update()
    {
        if (rc.selectedRod == null) return;
        Apply(tension);
    }

    private void Apply(float value)
    {
        var share = maxTension > 0 ? MathF.Min(value, maxTension) / maxTension : 0;
        var rt = tensionScale.GetComponent<RectTransform>()!;
        // a share of the gauge, inset 4 at each end, so the bar follows the gauge's width
        rt.anchorMax = new System.Numerics.Vector2(share, 1);
        rt.sizeDelta = new System.Numerics.Vector2(-8 * share, rt.sizeDelta.Y);
        var p = maxTension > 0 ? value / maxTension * 100 : 0;
        tensionScale.color = ColorAt(p);
        var marks = ProfileController.FindSelf()?.settings is { TensionMarks: true };
        if (hatch != null) hatch.gameObject.SetActive(marks && p >= WARNING * 100);
        if (number != null && number.gameObject.activeSelf != marks) number.gameObject.SetActive(marks);
        if (numberPlate != null && numberPlate.gameObject.activeSelf != marks) numberPlate.gameObject.SetActive(marks);
        var whole = (int)MathF.Min(p, 999);
        if (number == null || !marks || whole == shownPercent) return;
        shownPercent = whole;
        number.SetFormat(CultureInfo.InvariantCulture, whole >= 100 ? ALARM_PERCENT : PERCENT, whole);
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));
}
