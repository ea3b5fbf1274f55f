/*
 * Checks the button that shows a rod's main setting and the dialog that changes it. That setting
 * is the depth for a float rod and the speed for a spinning rod, while a feeder has a fixed text
 * and no dialog. A value passes from the typed field to the slider, and after the dialog closes it
 * is expected on the rod, in its extra_props and on the button. DepthDialog.Open returns null with
 * a toast when there is nothing to set.
 */
using Quietwater.Catalogue;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

public sealed class DepthButtonTests : FishingSceneTest
{
    private DepthSelector Button => GameObject.Find("Depth Button")!.GetComponent<DepthSelector>()!;

    [Theory]
    [InlineData(Rod.Type.ROD, "200 cm")]
    [InlineData(Rod.Type.SPINNING, "5")]
    [InlineData(Rod.Type.FEEDER, "Max")]
    public void TheButtonShowsTheSettingOfTheRodInHand(Rod.Type type, string shown)
    {
        // With no rod in hand the button is blank, so the text checked next must come from
        // GiveRod.
        Assert.Equal("", Button.text.text);
        GiveRod(type);
        Assert.Equal(shown, Button.text.text);
    }

    [Theory]
    [InlineData(Rod.Type.ROD, 350, "350 cm", "depth")]
    [InlineData(Rod.Type.SPINNING, 8, "8", "speed")]
    public void ANewSettingGoesToTheRodAndTheButton(Rod.Type type, int value, string shown, string key)
    {
        var rod = GiveRod(type);
        var dialog = DepthDialog.Open(rc.ui!, rc)!;
        dialog.slider.value = value;
        // The results are read only after the dialog has closed.
        dialog.DestroyDialog();
        Assert.Equal(value, type == Rod.Type.ROD ? rod.selectedDepth : rod.speed);
        // The value must also reach the JSON properties under the key for this type of rod, not
        // just the field.
        Assert.Equal(value, JsonRead.Int(rod.extra_props, key));
        Assert.Equal(shown, Button.text.text);
    }

    [Theory]
    // nothing or 10 cm and less is the least depth; more goes to the slider, which holds it to its range
    [InlineData("5", 10)]
    [InlineData("", 10)]
    [InlineData("350", 350)]
    [InlineData("5000", 1000)]
    public void ATypedDepthGoesThroughTheSlider(string typed, int depth)
    {
        var rod = GiveRod(Rod.Type.ROD);
        var dialog = DepthDialog.Open(rc.ui!, rc)!;
        dialog.inputField!.text = typed;
        // Raised by hand to stand for the end of typing, after the text itself has been set.
        dialog.inputField.onEndEdit.Invoke(typed);
        Assert.Equal(depth, (int)dialog.slider.value);
        // The field must show the corrected depth as well: typing 5000 leaves 1000 in it.
        Assert.Equal(depth.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.inputField.text);
        dialog.DestroyDialog();
        Assert.Equal(depth, rod.selectedDepth);
    }

    [Fact]
    public void AMinusTypedForADepthIsReplacedByTheLeastAtOnce()
    {
        GiveRod(Rod.Type.ROD);
        var dialog = DepthDialog.Open(rc.ui!, rc)!;
        dialog.inputField!.text = "-";
        // No end of editing is raised here, so the replacement has to come from the change of text
        // alone.
        Assert.Equal("10", dialog.inputField.text);
    }

    [Fact]
    public void ClosingWithoutAChangeChangesNothing()
    {
        var rod = GiveRod(Rod.Type.ROD);
        // Comparing the serialized text also catches a key that was added with its default value.
        var props = rod.extra_props.ToJsonString();
        DepthDialog.Open(rc.ui!, rc)!.DestroyDialog();
        Assert.Equal(props, rod.extra_props.ToJsonString());
    }

    [Fact]
    public void TheDepthOfAFeederOrOfNoRodCannotBeSet()
    {
        // Runs before any rod is given, so the first refusal is for an empty hand and the second
        // for the feeder, each with its own toast.
        Assert.Null(DepthDialog.Open(rc.ui!, rc));
        Assert.Contains("tackle_not_selected", ToastKeys);
        GiveRod(Rod.Type.FEEDER);
        Assert.Null(DepthDialog.Open(rc.ui!, rc));
        Assert.Contains("feeder_depth", ToastKeys);
    }
}
