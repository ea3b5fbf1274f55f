/*
 * Builds a Weather from a location and a parsed JSON answer, then checks the copied fields and
 * that types 5 and 6 count as rain while 4 does not.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.World;

namespace Quietwater.Tests.World;

public sealed class WeatherTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void AWeatherAnswerAndTheLocationsBoundsMakeTheRecord(int type, bool rainy)
    {
        var loc = new LocationInfo { id = 3, minTemp = -2, maxTemp = 24 };
        var json = JsonNode.Parse($$"""{"type": {{type}}, "next_type": 1, "next_change": 42, "temp": 17.5}""")!.AsObject();
        var w = new Weather(loc, json);
        // 17.5 has an exact binary form, so the temperature compares equal as a float without a
        // tolerance.
        Assert.Equal((3, type, 1, 42, 17.5f, -2, 24), (w.id, w.currentWeather, w.targetWeather, w.nextWeatherChange, w.temperature, w.minTemperature, w.maxTemperature));
        Assert.Equal(rainy, w.IsRainy);
    }
}
