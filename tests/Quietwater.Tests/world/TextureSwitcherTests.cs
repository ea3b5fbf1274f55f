/*
 * Checks which hours count as night and how TextureSwitcher changes three groups of renderers
 * between day and night materials. Switcher builds one at a given time of day and steps a frame so
 * that it starts; the tests then raise the profile's event, step time and compare the three
 * materials through Looks. A staged change begins at once with one group and reaches the next two
 * at five-second intervals, while an instant one changes all three together.
 */
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Tests.Platform;
using Quietwater.World;

namespace Quietwater.Tests.World;

/// <summary>The day and night looks of a location's props, changed group by group on the profile's event.</summary>
public sealed class TextureSwitcherTests : EngineTest
{
    private readonly Material day = new(ShadingKind.FLAT_LIT, "day");
    private readonly Material night = new(ShadingKind.FLAT_LIT, "night");
    /// <summary>
    /// Neither look, so a renderer still wearing it has not been touched by the switcher.
    /// </summary>
    private readonly Material before = new(ShadingKind.FLAT_LIT, "before");
    private readonly Profile profile = new();
    private readonly MeshRenderer near, middle, far;

    public TextureSwitcherTests()
    {
        near = Renderer("near");
        middle = Renderer("middle");
        far = Renderer("far");
    }

    private MeshRenderer Renderer(string name)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.material = before;
        return renderer;
    }

    /// <summary>
    /// The time and all fields must be set before the Step, because the switcher reads them when it
    /// starts.
    /// </summary>
    private TextureSwitcher Switcher(int hour, int minute)
    {
        profile.hour = hour;
        profile.minute = minute;
        var switcher = new GameObject("Location 0").AddComponent<TextureSwitcher>();
        switcher.day = day;
        switcher.night = night;
        switcher.first = [near];
        switcher.second = [middle];
        switcher.third = [far];
        switcher.profile = profile;
        Step(); // starts: listens, and puts on the night look at once when it is night
        return switcher;
    }

    private (Material?, Material?, Material?) Looks => (near.material, middle.material, far.material);

    /// <summary>
    /// The rows sit on both sides of each limit and of midnight. Minutes decide only within hours
    /// 21 and 4: 22:00 is night although its minute is below 40.
    /// </summary>
    [Theory]
    [InlineData(21, 39, false)]
    [InlineData(21, 40, true)]
    [InlineData(21, 59, true)]
    [InlineData(22, 0, true)]
    [InlineData(23, 59, true)]
    [InlineData(0, 0, true)]
    [InlineData(3, 59, true)]
    [InlineData(4, 0, true)]
    [InlineData(4, 14, true)]
    [InlineData(4, 15, false)]
    [InlineData(12, 0, false)]
    [InlineData(21, 0, false)]
    public void TheNightLookHoldsFrom2140To414(int hour, int minute, bool night) =>
        Assert.Equal(night, TextureSwitcher.NeedSwitch(hour, minute));

    [Fact]
    public void AtDuskTheNearGroupDarkensFirstAndTheOthersFollowFiveRealSecondsApart()
    {
        Switcher(12, 0);
        // Starting by day puts on no material at all.
        Assert.Equal((before, before, before), Looks);
        Time.timeScale = 0; // the waits are in real time: a paused game still switches
        // The first argument is true for day and false for night; the second asks for an instant
        // change.
        profile.RaiseNeedChangeTextures(false, false);
        Assert.Equal((night, before, before), Looks);
        // 4.9 s, just short of the second group's turn.
        Step(49, 0.1);
        Assert.Equal((night, before, before), Looks);
        // 5.1 s in total. Stepping past 5.0 instead of onto it keeps rounding in the summed steps
        // from deciding the result.
        Step(2, 0.1);
        Assert.Equal((night, night, before), Looks);
        Step(50, 0.1);
        Assert.Equal((night, night, night), Looks);
    }

    [Fact]
    public void AtDawnTheFarGroupLightensFirst()
    {
        Switcher(3, 0);
        Assert.Equal((night, night, night), Looks);
        // The order is reversed from dusk: third, second, first.
        profile.RaiseNeedChangeTextures(true, false);
        Assert.Equal((night, night, day), Looks);
        Step(51, 0.1);
        Assert.Equal((night, day, day), Looks);
        Step(50, 0.1);
        Assert.Equal((day, day, day), Looks);
    }

    [Fact]
    public void AnInstantChangeSwitchesEveryGroupAtOnce()
    {
        Switcher(12, 0);
        profile.RaiseNeedChangeTextures(false, true);
        Assert.Equal((night, night, night), Looks);
        profile.RaiseNeedChangeTextures(true, true);
        Assert.Equal((day, day, day), Looks);
    }

    [Fact]
    public void ALaterRequestOvertakesAChangeUnderWay()
    {
        Switcher(12, 0);
        profile.RaiseNeedChangeTextures(false, false);
        profile.RaiseNeedChangeTextures(true, true);
        // Twelve seconds outlast the waits of the first request, at 5 and 10 s, which would turn
        // the middle and far groups to night if it were still running.
        Step(120, 0.1);
        Assert.Equal((day, day, day), Looks);
    }

    [Fact]
    public void AGoneSwitcherNoLongerListens()
    {
        var switcher = Switcher(12, 0);
        profile.RaiseNeedChangeTextures(false, false);
        // Destroyed with two groups still waiting, so this covers both the pending change and the
        // event subscription.
        Component.Destroy(switcher.gameObject);
        Step();
        profile.RaiseNeedChangeTextures(true, true);
        Step(120, 0.1);
        // The near group keeps the night look it already had; nothing is put back.
        Assert.Equal((night, before, before), Looks);
    }
}
