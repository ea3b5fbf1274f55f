/*
 * Checks the plain rules that tie rod types, tackle types and the set_tackle request together,
 * with no scene or server. Refusal gives the reason a part does not fit, and Places the parts a
 * rod has room for.
 */
using Quietwater.Player;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

public sealed class TackleFitTests
{
    /// <summary>
    /// A null refusal means the part fits. The second assertion keeps Places in step with Refusal,
    /// so that a rod offers no place for a part it would then refuse.
    /// </summary>
    [Theory]
    [InlineData(Rod.Type.ROD, TackleType.REEL, null)]
    [InlineData(Rod.Type.SPINNING, TackleType.REEL, null)]
    [InlineData(Rod.Type.FEEDER, TackleType.LINE, null)]
    [InlineData(Rod.Type.ROD, TackleType.HOOK, null)]
    [InlineData(Rod.Type.FEEDER, TackleType.HOOK, null)]
    [InlineData(Rod.Type.SPINNING, TackleType.HOOK, "hook_spinning")]
    [InlineData(Rod.Type.SPINNING, TackleType.LURE, null)]
    [InlineData(Rod.Type.ROD, TackleType.LURE, "lure_spinning")]
    [InlineData(Rod.Type.FEEDER, TackleType.LURE, "lure_spinning")]
    [InlineData(Rod.Type.ROD, TackleType.BAIT, null)]
    [InlineData(Rod.Type.FEEDER, TackleType.BAIT, null)]
    [InlineData(Rod.Type.SPINNING, TackleType.BAIT, "bait_spinning")]
    public void EachKindOfRodTakesItsOwnParts(Rod.Type rod, TackleType type, string? refusal)
    {
        Assert.Equal(refusal, TackleTypes.Refusal(rod, type));
        Assert.Equal(refusal == null, TackleTypes.Places(rod).Contains(type));
    }

    [Theory]
    [InlineData(TackleType.REEL, "reel", "Reels")]
    [InlineData(TackleType.LINE, "line", "Lines")]
    [InlineData(TackleType.HOOK, "hook", "Hooks")]
    [InlineData(TackleType.LURE, "lure", "Lures")]
    [InlineData(TackleType.BAIT, "bait", "Baits")]
    public void APlaceNamesItsRequestWordAndItsTab(TackleType type, string text, string tab)
    {
        Assert.Equal(text, type.TypeText());
        Assert.Equal(tab, type.TabName());
    }

    /// <summary>
    /// Compares the whole JSON string, so the order of the properties counts too, and a negative id
    /// must keep its sign.
    /// </summary>
    [Fact]
    public void TheSetTackleBodyCarriesTheItemAndItsKind()
    {
        Assert.Equal("{\"type\":\"set_tackle\",\"tackle_id\":-42,\"tackle_type\":\"line\"}", ItemsLoader.GetJson(-42, "line").ToJsonString());
    }
}
