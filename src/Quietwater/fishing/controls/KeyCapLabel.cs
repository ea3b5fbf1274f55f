using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The key printed on a fishing button: the one bound now to the button's action (and a fixed second key
/// where the screen has one), named again after a remap and a change of language.
/// </summary>
public sealed class KeyCapLabel : Component
{
    private Text target = null!;
    private InputActions keys = null!;
    private string action = "";
    private string? alsoKey;
    private Action? onKeys;
    private Action<string>? onLanguage;
    private bool listening;

    public static KeyCapLabel Bind(Text text, InputActions keys, string action, string? alsoKey = null)
    {
        var label = text.gameObject.AddComponent<KeyCapLabel>();
        label.target = text;
        label.keys = keys;
        label.action = action;
        label.alsoKey = alsoKey;
        // added to a live object it was enabled before it knew its keys
        if (label.enabled && text.gameObject.activeInHierarchy) label.Listen();
        label.Refresh();
        return label;
    }

    public static string Compose(InputActions keys, string action, string? alsoKey)
    {
        var binding = keys.GetBinding(action);
        var name = KeyNames.Short(binding);
        if (alsoKey == null) return name;
        return binding.kind == InputBindingKind.NONE ? alsoKey : name + " / " + alsoKey;
    }

    public void Refresh()
    {
        if (target != null && keys != null && !target.IsDestroyed) target.text = Compose(keys, action, alsoKey);
    }

    protected internal override void OnEnable()
    {
        if (keys == null) return;
        Listen();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        keys.changed -= onKeys;
        StringTables.languageChanged -= onLanguage;
    }

    private void Listen()
    {
        if (listening) return;
        listening = true;
        onKeys ??= Refresh;
        onLanguage ??= _ => Refresh();
        keys.changed += onKeys;
        StringTables.languageChanged += onLanguage;
    }
}
