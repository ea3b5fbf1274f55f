using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Balance;

/// <summary>
/// The tables, read by the game's own catalogue holder in a headless scene: the profile's level rule
/// looks the experience table up there.
/// </summary>
internal static class BalanceCatalogue
{
    private const string SCENE = "Balance";

    public static Configs Load(string contentRoot)
    {
        ContentFolder.Root = contentRoot;
        GameLoop.Reset(new SteppedClock());
        SceneManager.Register(SCENE, static s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.LoadScene(SCENE);
        return Configs.Instance;
    }

    /// <summary>content/ of the repository (found above the binaries), so a tuning edit counts without a rebuild.</summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quietwater.sln"))) return Path.Combine(dir.FullName, "content");
        }
        return ContentFolder.Default;
    }
}
