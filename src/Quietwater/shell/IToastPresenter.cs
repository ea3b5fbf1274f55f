namespace Quietwater.Shell;

/// <summary>Shows a localised text as a toast for a while; the scene's toast controller implements it.</summary>
public interface IToastPresenter
{
    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/>, with <paramref name="args"/> filled in, for <paramref name="seconds"/>.</summary>
    void Show(string table, string key, float seconds, object[] args);
}

/// <summary>
/// Where game rules send their toasts. Until a toast controller takes over (and in headless runs that
/// have none) toasts go nowhere.
/// </summary>
public static class Toasts
{
    /// <summary>How long a toast stays when nothing else is asked.</summary>
    public const float DEFAULT_SECONDS = Toast.DEFAULT_SHOW_TIME;

    private static readonly IToastPresenter silent = new SilentToasts();
    private static IToastPresenter presenter = silent;

    public static IToastPresenter Presenter
    {
        get => presenter;
        set => presenter = value ?? silent;
    }

    /// <summary>Back to dropping toasts (a controller leaving its scene calls this).</summary>
    public static void Reset() => presenter = silent;

    /// <summary>
    /// The text for the default time; every argument, numbers too, fills the text's placeholders.
    /// </summary>
    public static void Show(string table, string key, params object[] args) =>
        presenter.Show(table, key, DEFAULT_SECONDS, args);

    /// <summary>The text for a time of its own, named first so it is never taken for a placeholder's value.</summary>
    public static void ShowFor(float seconds, string table, string key, params object[] args) =>
        presenter.Show(table, key, seconds, args);

    private sealed class SilentToasts : IToastPresenter
    {
        public void Show(string table, string key, float seconds, object[] args) { }
    }
}
