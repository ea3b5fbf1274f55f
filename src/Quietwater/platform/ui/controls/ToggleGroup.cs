namespace Quietwater.Platform.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/> the one on cannot be switched off by hand.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new(4);

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? activeToggle
    {
        get
        {
            foreach (var t in toggles)
                if (t.isOn) return t;
            return null;
        }
    }

    public bool AnyTogglesOn() => activeToggle != null;

    /// <summary>Switches every toggle off, whatever <see cref="allowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles) t.Set(false, notify);
        allowSwitchOff = keep;
    }

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // a newcomer that is on wins over the one that was
        if (t.isOn) TurnOthersOff(t, true);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var other in toggles)
            if (other != t && other.isOn) return false;
        return t.isOn;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].Set(false, notify);
        allowSwitchOff = keep;
    }
}
