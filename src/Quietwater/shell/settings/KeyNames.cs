using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Shell;

/// <summary>How a binding reads on screen: a key by its cap, a mouse button or the wheel in the player's language.</summary>
public static class KeyNames
{
    public static string Of(InputBinding binding) => binding.kind switch
    {
        InputBindingKind.KEY => Key(binding.key),
        InputBindingKind.MOUSE_BUTTON => Localization.GetString("Common", "mouse_button_" + binding.button),
        InputBindingKind.WHEEL_UP => Localization.GetString("Common", "wheel_up"),
        InputBindingKind.WHEEL_DOWN => Localization.GetString("Common", "wheel_down"),
        _ => Localization.GetString("Common", "key_none"),
    };

    /// <summary>The name as short as a button's key label wants it: mouse buttons by their usual letters.</summary>
    public static string Short(InputBinding binding) => binding.kind == InputBindingKind.MOUSE_BUTTON
        ? Localization.GetString("Common", "mouse_short_" + binding.button)
        : Of(binding);

    public static string Key(KeyCode key)
    {
        // the two drag keys read as their caps
        if (key == KeyCode.PLUS) return "+";
        if (key == KeyCode.MINUS) return "−";
        var name = key.ToString();
        if (name.StartsWith("ALPHA_", StringComparison.Ordinal)) return name[6..];
        return name.Replace('_', ' ');
    }
}
