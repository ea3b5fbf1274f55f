namespace Quietwater.Scenes.Main;

/// <summary>
/// The screens of the main scene by a plain name, so a player's menu, a test or the desktop's "--open NAME"
/// reaches any of them. Each screen registers itself once; opening one needs the main scene to be up.
/// </summary>
public static class MainScreens
{
    private static readonly SortedDictionary<string, Action> openers = new(StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => openers.Keys;

    public static void Register(string name, Action open) => openers[name] = open;

    /// <summary>False when no screen has that name.</summary>
    public static bool Open(string name)
    {
        if (!openers.TryGetValue(name, out var open)) return false;
        open();
        return true;
    }
}
