using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Player;
using Quietwater.World;

namespace Quietwater.Tests.Shell.Sounds;

/// <summary>A profile controller with the test's own settings, a seeded random and a clock already running.</summary>
public abstract class SoundsTest : PlayerTest
{
    protected SoundsTest()
    {
        GameRandom.Seed(7);
        new GameObject(ProfileController.OBJECT_NAME).AddComponent<ProfileController>();
        // the first frame after a reset has no time; run it before anything counts on time passing
        Step();
    }

    protected static Profile profile => ProfileController.GetProfile();

    protected static Settings settings => ProfileController.GetSettings();

    protected static SoundsController MakeSounds() => new GameObject(SoundsController.OBJECT_NAME).AddComponent<SoundsController>();

    protected static void Step(int frames = 1, double dt = 1.0 / 60) => GameLoop.Step((SteppedClock)GameLoop.Clock, frames, dt);

    protected static Weather WeatherOf(Weather.WeatherType type)
    {
        var location = new LocationInfo { id = profile.location, minTemp = 10, maxTemp = 20 };
        return new Weather(location, new System.Text.Json.Nodes.JsonObject { ["type"] = (int)type, ["next_type"] = (int)type, ["next_change"] = 60, ["temp"] = 15 });
    }
}
