/*
 * Checks how an endpoint's path and the given values become a full address. The constructor sets a
 * different host for each of the three servers, so an expected address also proves which server
 * was chosen. These addresses are static state, which Dispose resets for the tests that follow.
 */
using Quietwater.Net;

namespace Quietwater.Tests.Net;

public sealed class EndpointTests : IDisposable
{
    public EndpointTests() => ServerAddresses.Set("https://main.example/api/", "https://records.example/api/", "https://data.example/api/");

    public void Dispose() => ServerAddresses.Reset();

    [Fact]
    public void TheBracesAreFilledInOrderOnTheEndpointsOwnServer()
    {
        Assert.Equal("https://main.example/api/users/42/groundbait/3", Endpoints.USER_GROUNDBAIT.Url(42, 3));
        Assert.Equal("https://records.example/api/rewards/3_2025", Endpoints.REWARDS.Url(3, 2025));
        // The first value is 2^53 + 1, which a double can't hold, so a detour through floating
        // point would change its last digit.
        Assert.Equal("https://data.example/api/inventory/rods/9007199254740993/-1", Endpoints.ROD_BAIT.Url(9007199254740993L, -1L));
        // A placeholder in the query is filled like one in the path, in the same left-to-right
        // order.
        Assert.Equal("https://main.example/api/tours/7?user_id=42", Endpoints.TOUR_CURRENT.Url(7, 42));
        Assert.Equal("https://data.example/api/inventory/bait/5/delete", Endpoints.TACKLE_DELETE.Url("bait", 5L));
        Assert.Equal("https://main.example/api/login", Endpoints.LOGIN.Url());
    }

    [Fact]
    public void TextIsEscapedAndTheRouteLeavesTheQueryOut()
    {
        Assert.Equal("https://records.example/api/news?lang=r%2Fu%20x", Endpoints.NEWS.Url("r/u x"));
        Assert.Equal("news", Endpoints.NEWS.Route);
        Assert.Equal("tours/{tour}/players", Endpoints.TOUR_RESULTS.Route);
    }

    [Fact]
    public void TheAddressFollowsTheSettingsOfTheMoment()
    {
        // Endpoints are static, so the address has to be put together on each call. UseRoot also
        // adds the server's own prefix, here userdata/api/.
        ServerAddresses.UseRoot("http://127.0.0.1:5123/");
        Assert.Equal("http://127.0.0.1:5123/userdata/api/users/1", Endpoints.USERDATA_USER.Url(1));
    }

    /// <summary>
    /// The endpoint takes one value, so the cases are one too few and one too many.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AWrongNumberOfValuesIsRefused(int count) =>
        Assert.Throws<ArgumentException>(() => Endpoints.USER.Url(Enumerable.Repeat((object)1, count).ToArray()));

    /// <summary>
    /// The count is right here, so the refusal comes from the value's type alone.
    /// </summary>
    [Fact]
    public void OnlyWholeNumbersAndTextGoIntoAPath() =>
        Assert.Throws<ArgumentException>(() => Endpoints.USER.Url(1.5));
}
