/*
 * Brings a heavy fight into the gauge's warning band with the marks setting on or off, then checks
 * what the gauge shows. Both tests share one helper, which returns the gauge once the band is
 * reached, so the setting is the only difference between them.
 */
using System.Globalization;
using Quietwater.Fishing;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>The tension gauge's marks for players who cannot tell its colours: stripes and the percent, in a fight near the limit.</summary>
public sealed class TensionMarksTests : FishingSceneTest
{
    private TensionScale HeavyFight(bool marks)
    {
        ProfileController.FindSelf()!.settings.TensionMarks = marks;
        GiveRod(Rod.Type.SPINNING, strength: 4);
        var look = rc.gameObject.AddComponent<FishingLook>();
        look.rc = rc;
        look.look = FishingLook.FIGHT_HEAVY;
        StepUntil(() => look.reached, 30, "the warning band");
        // One more frame lets the gauge draw the tension that ended the wait.
        Step();
        return TensionScale.Find()!;
    }

    [Fact]
    public void WithTheMarksOnTheGaugeIsHatchedAndWritesThePercentOnItsPlate()
    {
        var gauge = HeavyFight(marks: true);
        // The cast cuts the fraction off, so a ratio of 0.957 is expected as "95%", not "96%".
        var percent = (int)(gauge.tension / gauge.maxTension * 100);
        Assert.InRange(percent, (int)(TensionScale.WARNING * 100), 99);
        Assert.True(gauge.number!.gameObject.activeInHierarchy);
        Assert.Equal(percent.ToString(CultureInfo.InvariantCulture) + "%", gauge.number.text);
        Assert.True(gauge.hatch!.gameObject.activeInHierarchy);
        // the number stands on its dark plate, drawn over the stripes, and fits it whole
        var plate = gauge.numberPlate!;
        Assert.True(plate.gameObject.activeInHierarchy);
        // Later siblings are drawn over earlier ones, so the higher index puts the plate on top of
        // the stripes.
        Assert.True(plate.transform.GetSiblingIndex() > gauge.hatch.transform.GetSiblingIndex());
        // Dark means the three channels sum to less than 192 of 765; an alpha of at least 200 of
        // 255 keeps the stripes from showing through much.
        Assert.True(plate.color.r + plate.color.g + plate.color.b < 3 * 64 && plate.color.a >= 200, plate.color.ToString());
        Assert.False(gauge.number.isTruncated);
        Assert.True(gauge.number.resolvedFontSize >= gauge.number.fontSize, $"shrank to {gauge.number.resolvedFontSize}");
    }

    [Fact]
    public void WithTheMarksOffOnlyTheColourWarns()
    {
        var gauge = HeavyFight(marks: false);
        // Shows that the tension is high enough for a warning, so the hidden marks below are due
        // to the setting.
        Assert.True(gauge.tension >= TensionScale.WARNING * gauge.maxTension);
        Assert.False(gauge.number!.gameObject.activeInHierarchy);
        Assert.False(gauge.numberPlate!.gameObject.activeInHierarchy);
        Assert.False(gauge.hatch!.gameObject.activeInHierarchy);
    }
}
