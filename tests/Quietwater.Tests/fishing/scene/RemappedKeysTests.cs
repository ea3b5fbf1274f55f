/*
 * Presses simulated keys in the fishing scene to show that a binding changed in the player's
 * settings changes which key the screen obeys, and that the on-screen key caps follow. Two helpers
 * press a key, step a frame, release it and step again, then report the effect: whether the reel
 * was held, or which tackle list opened. The label test needs no key press and works on a key
 * table of its own.
 */
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>A key moved in the local settings' table is the one the fishing screen listens to.</summary>
public sealed class RemappedKeysTests : FishingSceneTest
{
    private bool HoldsReelWith(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        // Read while the key is still down, because the next step already sees it released.
        var held = Reel.pressed;
        Input.SetKey(key, false);
        Step();
        Input.BeginFrame();
        Assert.False(Reel.pressed, $"the reel stays held after {key} is let go");
        return held;
    }

    [Fact]
    public void TheNewKeyWindsTheReelAndTheOldOneNoLonger()
    {
        GiveRod(Rod.Type.SPINNING);
        Assert.True(HoldsReelWith(KeyCode.W));
        // F must do nothing before the rebind, otherwise its success afterwards would prove
        // nothing.
        Assert.False(HoldsReelWith(KeyCode.F));

        var keys = ProfileController.FindSelf()!.settings.comfort.keys;
        Assert.Equal(RebindResult.DONE, keys.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.F), out _));

        Assert.True(HoldsReelWith(KeyCode.F));
        Assert.False(HoldsReelWith(KeyCode.W));
    }

    private BaitLureSelectionDialog? PressForList(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
        // the stepped loop leaves the press to be cleared as a frame of the window would
        Input.BeginFrame();
        return GameObject.Find(BaitLureSelectionDialog.OBJECT_NAME)?.GetComponent<BaitLureSelectionDialog>();
    }

    [Theory]
    [InlineData(FishingActions.BAIT, KeyCode.B, false)]
    [InlineData(FishingActions.GROUNDBAIT, KeyCode.G, true)]
    public void TheKeyOnATackleButtonOpensItsListAndItsCapFollowsARemap(string action, KeyCode key, bool groundbait)
    {
        GiveRod(Rod.Type.ROD);
        Assert.Equal(0, Dialog.openCount);
        var dialog = PressForList(key);
        Assert.NotNull(dialog);
        Assert.Equal(1, Dialog.openCount);
        Assert.Equal(groundbait, dialog.groundbait);
        dialog.DestroyDialog();
        // The closed list has to be gone before the old key is tried, since that check searches by
        // the same object name and expects null.
        Step(30);
        Assert.Null(GameObject.Find(BaitLureSelectionDialog.OBJECT_NAME));

        var keys = ProfileController.FindSelf()!.settings.comfort.keys;
        Assert.Equal(RebindResult.DONE, keys.Rebind(action, InputBinding.Key(KeyCode.K), out _));
        Assert.Null(PressForList(key));
        var labels = new List<KeyCapLabel>();
        // Inactive labels are collected too, so a hidden button that still names the old key fails
        // the test.
        rc.ui!.gameObject.GetComponentsInChildren(labels, includeInactive: true);
        var caps = labels.Select(c => c.GetComponent<Text>()!.text).ToList();
        Assert.Contains("K", caps);
        Assert.DoesNotContain(KeyNames.Key(key), caps);
        var byNewKey = PressForList(KeyCode.K);
        Assert.NotNull(byNewKey);
        Assert.Equal(groundbait, byNewKey.groundbait);
        byNewKey.DestroyDialog();
        Step();
    }

    [Fact]
    public void TheHoldButtonsNameTheBoundKeyBesideTheirFixedOne()
    {
        var keys = FishingActions.Create();
        Assert.Equal("W / Space", KeyCapLabel.Compose(keys, FishingActions.REEL, "Space"));
        Assert.Equal("RMB / Shift", KeyCapLabel.Compose(keys, FishingActions.LIFT_ROD, "Shift"));
        // With no key bound, the separator goes as well: "W / Space" becomes "Space", not " /
        // Space".
        keys.Unbind(FishingActions.REEL);
        Assert.Equal("Space", KeyCapLabel.Compose(keys, FishingActions.REEL, "Space"));
    }
}
