using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Keeps a text in the current language: it is made again from its table and key (or its own recipe)
/// whenever the language changes while the text is on screen, and when it comes back on screen.
/// </summary>
public sealed class LocalizedText : Component
{
    private Text? target;
    private Func<string>? compose;
    private Action<string>? onLanguage;

    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/> with <paramref name="args"/>, kept in the current language.</summary>
    public static LocalizedText Bind(Text text, string table, string key, params object?[] args) =>
        Bind(text, () => StringTables.GetString(table, key, args));

    /// <summary>A text made by <paramref name="make"/>, made again on every change of language.</summary>
    public static LocalizedText Bind(Text text, Func<string> make)
    {
        var bound = text.gameObject.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        bound.target = text;
        bound.compose = make;
        bound.Refresh();
        return bound;
    }

    public void Refresh()
    {
        if (target != null && compose != null && !target.IsDestroyed) target.text = compose();
    }

    protected internal override void OnEnable()
    {
        onLanguage ??= _ => Refresh();
        StringTables.languageChanged += onLanguage;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (onLanguage != null) StringTables.languageChanged -= onLanguage;
    }
}
