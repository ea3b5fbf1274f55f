using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

/// <summary>
/// A loaded scene with the fixture catalogue, toasts recorded, both profile clocks fixed and a data folder
/// of the test's own; everything is put back afterwards.
/// </summary>
public abstract class PlayerTest : IDisposable
{
    /// <summary>Trusted time of the tests: 2024-05-10 12:00 at UTC+3.</summary>
    protected static readonly DateTimeOffset TRUSTED_NOW = new(2024, 5, 10, 12, 0, 0, TimeSpan.FromHours(3));

    protected readonly FixtureContent content = new();
    protected readonly string root = Path.Combine(Path.GetTempPath(), "quietwater-player-" + Guid.NewGuid().ToString("N"));
    protected readonly DataFolder folder;
    private readonly DataFolder previousFolder = DataFolder.Current;
    protected DateTime deviceNow = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);

    protected PlayerTest()
    {
        GameLoop.Reset(new SteppedClock());
        SceneManager.Register("PlayerTest", static s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.Register("PlayerTestOther", static s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.LoadScene("PlayerTest");
        PlayerClock.trustedNow = static () => TRUSTED_NOW;
        PlayerClock.deviceNow = () => deviceNow;
        folder = new DataFolder(Path.Combine(root, "data"));
        // the game's store follows the data folder, so settings land in the test's own
        DataFolder.Current = folder;
    }

    protected static Configs configs => Configs.Instance;

    public virtual void Dispose()
    {
        GameLoop.Reset(new SteppedClock());
        PlayerClock.Reset();
        content.Dispose();
        DataFolder.Current = previousFolder;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
