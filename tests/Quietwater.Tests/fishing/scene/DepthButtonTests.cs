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
        dialog.DestroyDialog();
        Assert.Equal(value, type == Rod.Type.ROD ? rod.selectedDepth : rod.speed);
        Assert.Equal(value, JsonRead.Int(rod.extra_props, key));
        Assert.Equal(shown, Button.text.text);
    }

    [Fact]
    public void TheDepthOfAFeederOrOfNoRodCannotBeSet()
    {
        Assert.Null(DepthDialog.Open(rc.ui!, rc));
        Assert.Contains("tackle_not_selected", ToastKeys);
        GiveRod(Rod.Type.FEEDER);
        Assert.Null(DepthDialog.Open(rc.ui!, rc));
        Assert.Contains("feeder_depth", ToastKeys);
    }
}
