using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;

namespace Quietwater.Tests.Content;

/// <summary>
/// The content the game ships (content/ beside the binaries), read through the game's own catalogue
/// holder and string tables; puts the engine back when disposed.
/// </summary>
public sealed class ShippedContent : IDisposable
{
    private const string SCENE = "ShippedContent";

    public ShippedContent()
    {
        ContentFolder.Root = null;
        StringTables.Reload();
        GameLoop.Reset(new SteppedClock());
        SceneManager.Register(SCENE, s => new GameObject("Configs", s).AddComponent<Configs>());
        SceneManager.LoadScene(SCENE);
        configs = Configs.Instance;
    }

    public Configs configs { get; }

    /// <summary>The repository root, found by walking up from the test binaries to the solution file.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quietwater.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Quietwater.sln above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        GameLoop.Reset(new SteppedClock());
        StringTables.Reload();
    }
}

/// <summary>Checks that gather every offender, so one failure lists them all.</summary>
internal static class Offenders
{
    public static void None(List<string> offenders, string rule) =>
        Assert.True(offenders.Count == 0, rule + " (" + offenders.Count + "):\n  " + string.Join("\n  ", offenders));
}
