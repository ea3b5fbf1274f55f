namespace Quietwater.Platform;

public enum RebindResult
{
    DONE,
    UNKNOWN_ACTION,
    /// <summary>Another action already has the binding; nothing changed.</summary>
    CONFLICT,
    /// <summary>The binding belongs to the interface (the touch, back, focus keys); nothing changed.</summary>
    RESERVED,
}

/// <summary>
/// Named actions and what sets each off: one binding per action, no binding shared by two actions, and none
/// taken from the interface's own keys. Starts from a table of defaults; rebinding refuses a conflict rather
/// than moving the binding silently. Reading an action looks up its binding in this frame's <see cref="Input"/>.
/// </summary>
public sealed class InputActions
{
    private const char ENTRY_SEPARATOR = ';';
    private const char VALUE_SEPARATOR = '=';

    private readonly string[] names;
    private readonly InputBinding[] defaults;
    private readonly InputBinding[] bindings;
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly HashSet<InputBinding> reserved;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? changed;

    public InputActions(IEnumerable<(string action, InputBinding binding)> defaultTable, IEnumerable<InputBinding>? reservedBindings = null)
    {
        var table = defaultTable.ToList();
        reserved = new HashSet<InputBinding>(reservedBindings ?? []);
        names = new string[table.Count];
        defaults = new InputBinding[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var (action, binding) = table[i];
            if (action.Contains(ENTRY_SEPARATOR) || action.Contains(VALUE_SEPARATOR))
                throw new ArgumentException($"action name '{action}' holds a separator");
            if (!index.TryAdd(action, i)) throw new ArgumentException($"action '{action}' is listed twice");
            if (reserved.Contains(binding)) throw new ArgumentException($"default of '{action}' is reserved: {binding}");
            if (binding.kind != InputBindingKind.NONE && Array.IndexOf(defaults, binding, 0, i) is var other and >= 0)
                throw new ArgumentException($"'{action}' and '{names[other]}' share the default {binding}");
            names[i] = action;
            defaults[i] = binding;
        }
        bindings = (InputBinding[])defaults.Clone();
    }

    /// <summary>The actions in table order.</summary>
    public IReadOnlyList<string> actions => names;

    public bool IsReserved(InputBinding binding) => reserved.Contains(binding);

    public InputBinding GetBinding(string action) => bindings[IndexOf(action)];

    public InputBinding GetDefault(string action) => defaults[IndexOf(action)];

    /// <summary>The action that has the binding, or null.</summary>
    public string? ActionFor(InputBinding binding)
    {
        if (binding.kind == InputBindingKind.NONE) return null;
        var i = Array.IndexOf(bindings, binding);
        return i < 0 ? null : names[i];
    }

    /// <summary>Gives the action a new binding unless another action has it (named in <paramref name="conflict"/>) or it is reserved.</summary>
    public RebindResult Rebind(string action, InputBinding binding, out string? conflict)
    {
        conflict = null;
        if (!index.TryGetValue(action, out var i)) return RebindResult.UNKNOWN_ACTION;
        if (reserved.Contains(binding)) return RebindResult.RESERVED;
        var holder = ActionFor(binding);
        if (holder != null && holder != action)
        {
            conflict = holder;
            return RebindResult.CONFLICT;
        }
        if (bindings[i] == binding) return RebindResult.DONE;
        bindings[i] = binding;
        changed?.Invoke();
        return RebindResult.DONE;
    }

    /// <summary>Leaves the action without a binding (so its binding can go to another).</summary>
    public void Unbind(string action) => Rebind(action, InputBinding.None, out _);

    public void ResetToDefaults()
    {
        Array.Copy(defaults, bindings, bindings.Length);
        changed?.Invoke();
    }

    public bool Get(string action) => bindings[IndexOf(action)].IsHeld();

    public bool GetDown(string action) => bindings[IndexOf(action)].IsDown();

    public bool GetUp(string action) => bindings[IndexOf(action)].IsUp();

    /// <summary>The bindings as one line, "action=BINDING;...", for the settings store.</summary>
    public string Save()
    {
        var line = new System.Text.StringBuilder();
        for (var i = 0; i < names.Length; i++)
        {
            if (i > 0) line.Append(ENTRY_SEPARATOR);
            line.Append(names[i]).Append(VALUE_SEPARATOR).Append(bindings[i].ToString());
        }
        return line.ToString();
    }

    /// <summary>
    /// Takes back a saved line. Unknown actions, unreadable or reserved bindings, and a binding a second action
    /// claims are skipped; an action left without a saved binding gets its default unless that is taken, else none.
    /// </summary>
    public void Load(string saved)
    {
        var loaded = new InputBinding?[names.Length];
        foreach (var entry in saved.Split(ENTRY_SEPARATOR, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = entry.IndexOf(VALUE_SEPARATOR);
            if (eq <= 0 || !index.TryGetValue(entry[..eq], out var i) || loaded[i] != null) continue;
            if (!InputBinding.TryParse(entry[(eq + 1)..], out var binding) || reserved.Contains(binding)) continue;
            if (binding.kind != InputBindingKind.NONE && Array.IndexOf(loaded, binding) >= 0) continue;
            loaded[i] = binding;
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (loaded[i] != null) continue;
            var fallback = defaults[i];
            loaded[i] = Array.IndexOf(loaded, fallback) >= 0 ? InputBinding.None : fallback;
        }
        for (var i = 0; i < names.Length; i++) bindings[i] = loaded[i]!.Value;
        changed?.Invoke();
    }

    private int IndexOf(string action) =>
        index.TryGetValue(action, out var i) ? i : throw new KeyNotFoundException($"no action '{action}'");
}
