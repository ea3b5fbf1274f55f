namespace Quietwater.Shell;

/// <summary>
/// Whether a modal dialog is open, as other screens read it (casting, the daily gifts, the exit prompt).
/// The flag is the profile's <c>dialogIsOpened</c>: the profile controller binds it here when it takes
/// over. Until then, and in scenes without a profile, the flag is kept here.
/// </summary>
public static class DialogState
{
    private static bool kept;
    private static Func<bool>? read;
    private static Action<bool>? write;

    public static bool dialogIsOpened
    {
        get => read != null ? read() : kept;
        set
        {
            if (write != null) write(value);
            else kept = value;
        }
    }

    /// <summary>Reads and writes the flag where its owner keeps it from now on.</summary>
    public static void Bind(Func<bool> get, Action<bool> set)
    {
        read = get ?? throw new ArgumentNullException(nameof(get));
        write = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>Back to a flag of its own, cleared (tests, and an owner that goes away).</summary>
    public static void Reset()
    {
        read = null;
        write = null;
        kept = false;
    }
}
