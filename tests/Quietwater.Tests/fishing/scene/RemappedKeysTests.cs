using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Fishing.Scene;

/// <summary>A key moved in the local settings' table is the one the fishing screen listens to.</summary>
public sealed class RemappedKeysTests : FishingSceneTest
{
    private bool HoldsReelWith(KeyCode key)
    {
        Input.SetKey(key, true);
        Step();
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
        Assert.False(HoldsReelWith(KeyCode.F));

        var keys = ProfileController.FindSelf()!.settings.comfort.keys;
        Assert.Equal(RebindResult.DONE, keys.Rebind(FishingActions.REEL, InputBinding.Key(KeyCode.F), out _));

        Assert.True(HoldsReelWith(KeyCode.F));
        Assert.False(HoldsReelWith(KeyCode.W));
    }
}
