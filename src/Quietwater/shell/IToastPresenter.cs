namespace Quietwater.Shell;

/// <summary>Shows a localised text as a toast for a while; the scene's toast controller implements it.</summary>
public interface IToastPresenter
{
    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/>, with <paramref name="args"/> filled in.</summary>
    /// <remarks>Pass the seconds before any argument: a lone number after the key is taken as the time.</remarks>
    void Show(string table, string key, float seconds = 2, params object[] args);
}

/// <summary>
/// Where game rules send their toasts. Until a toast controller takes over (and in headless runs that
/// have none) toasts go nowhere.
/// </summary>
public static class Toasts
{
    private static readonly IToastPresenter silent = new SilentToasts();
    private static IToastPresenter presenter = silent;

    public static IToastPresenter Presenter
    {
        get => presenter;
        set => presenter = value ?? silent;
    }

    /// <summary>Back to dropping toasts (a controller leaving its scene calls this).</summary>
    public static void Reset() => presenter = silent;

    public static void Show(string table, string key, float seconds = 2, params object[] args) =>
        presenter.Show(table, key, seconds, args);

    private sealed class SilentToasts : IToastPresenter
    {
        public void Show(string table, string key, float seconds = 2, params object[] args) { }
    }
}
