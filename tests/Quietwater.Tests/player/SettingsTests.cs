/*
 * Checks that Settings reads its values from a KeyValueStore, falls back to defaults, and writes
 * each change straight through to disk. Quality also goes to the static hook
 * Settings.applyQuality, which the class points at a list so that calls can be counted. Load must
 * run before values are read, and the Loaded helper does this for every test.
 */
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class SettingsTests : PlayerTest
{
    private readonly List<int> applied = new();

    public SettingsTests() => Settings.applyQuality = applied.Add;

    public override void Dispose()
    {
        // The hook is static, so it's put back to a no-op; otherwise later code would go on
        // filling this test's list.
        Settings.applyQuality = static _ => { };
        base.Dispose();
    }

    private Settings Loaded(KeyValueStore? store = null)
    {
        var settings = new Settings(store ?? KeyValueStore.Open(folder));
        settings.Load();
        return settings;
    }

    [Fact]
    public void AFreshInstallReadsTheDefaults()
    {
        var s = Loaded();
        Assert.Equal((2, true, true, false, 0.5f, 0.5f, false, true), (s.Quality, s.Vibration, s.FastDrop, s.FPS, s.Volume, s.BackVolume, s.Rated, s.FirstLogin));
        Assert.Equal(new[] { 2 }, applied); // loading applies the quality
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneReadsAsTrue(int stored, bool expected)
    {
        // Both settings default to true, so the false results show that a stored value other than
        // 1 overrides the default.
        var store = KeyValueStore.Open(folder);
        store.SetInt("vibration", stored);
        store.SetInt("first_login", stored);
        var s = Loaded(store);
        Assert.Equal(expected, s.Vibration);
        Assert.Equal(expected, s.FirstLogin);
    }

    [Fact]
    public void EverySetterWritesItsKeyThroughAtOnce()
    {
        var s = Loaded();
        // Each value differs from its default, so a setter that stored nothing would be noticed on
        // rereading.
        s.Quality = 0;
        s.Vibration = false;
        s.FastDrop = false;
        s.FPS = true;
        s.Volume = 0.25f;
        s.BackVolume = 0.75f;
        s.Rated = true;
        s.FirstLogin = false;

        // a new run reads the file again
        var disk = KeyValueStore.Open(folder);
        // The fallback -9 tells a missing key from a stored 0.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 0 }, new[] { "quality", "vibration", "fast_drop", "fps", "rated", "first_login" }.Select(k => disk.GetInt(k, -9)));
        Assert.Equal((0.25f, 0.75f), (disk.GetFloat("volume"), disk.GetFloat("back_volume")));
        var again = Loaded(disk);
        Assert.Equal((0, false, false, true, 0.25f, 0.75f, true, false), (again.Quality, again.Vibration, again.FastDrop, again.FPS, again.Volume, again.BackVolume, again.Rated, again.FirstLogin));
    }

    [Fact]
    public void SettingTheQualityAppliesItBeforeStoringIt()
    {
        var store = KeyValueStore.Open(folder);
        var s = Loaded(store);
        var storedWhenApplied = new List<int>();
        // The hook is replaced after loading, so only the setter's call is recorded. It reads -1,
        // the fallback, which shows that the key isn't in the store yet at that moment.
        Settings.applyQuality = level => storedWhenApplied.Add(store.GetInt("quality", -1));
        s.Quality = 1;
        Assert.Equal(new[] { -1 }, storedWhenApplied);
        Assert.Equal(1, store.GetInt("quality"));
    }

    [Fact]
    public void TheCounterEventIsRaisedForItsListeners()
    {
        var s = Loaded();
        var raised = 0;
        s.onFpsCounterChange += () => raised++;
        s.RaiseFpsCounterChange();
        Assert.Equal(1, raised);
    }
}
