using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.World;

/// <summary>
/// Gives a location's objects their day or night look, one group of renderers after another (the far ones
/// first at dawn, the near ones first at dusk), when the world asks through the profile's event.
/// </summary>
public sealed class TextureSwitcher : Component
{
    /// <summary>Real seconds between one group and the next.</summary>
    public const float GROUP_WAIT = 5f;

    public Material? day;
    public Material? night;
    public MeshRenderer[] first = [];
    public MeshRenderer[] second = [];
    public MeshRenderer[] third = [];
    /// <summary>The profile whose event this listens to; the profile controller's when left empty.</summary>
    public Profile? profile;

    private Action<bool, bool>? listener;
    // the change under way, stepped by Update rather than a coroutine: it runs twice a game day and makes nothing
    private Material? target;
    private bool towardDay;
    private int nextGroup = GROUP_COUNT;
    private double nextAt;

    private const int GROUP_COUNT = 3;

    /// <summary>The night look holds from 21:40 to 4:14, both ends included.</summary>
    public static bool NeedSwitch(int hour, int minute) =>
        hour < 4 || hour > 21 || (hour == 21 && minute >= 40) || (hour == 4 && minute <= 14);

    protected internal override void Start()
    {
        profile ??= ProfileController.FindSelf()?.profile;
        if (profile == null) return;
        listener = SwitchTextures;
        profile.onNeedChangeTextures += listener;
        if (NeedSwitch(profile.hour, profile.minute)) SwitchTextures(false, true);
    }

    /// <summary>Starts the change to the day or night look; a change still under way gives way to the new one.</summary>
    public void SwitchTextures(bool toDay, bool instantly)
    {
        target = toDay ? day : night;
        towardDay = toDay;
        nextGroup = 0;
        do ApplyNextGroup();
        while (instantly && nextGroup < GROUP_COUNT);
    }

    protected internal override void Update()
    {
        // the waits are in real time: a paused game still switches
        if (nextGroup < GROUP_COUNT && Time.unscaledTime >= nextAt) ApplyNextGroup();
    }

    private void ApplyNextGroup()
    {
        foreach (var renderer in Group(nextGroup)) renderer.material = target;
        nextGroup++;
        nextAt = Time.unscaledTime + GROUP_WAIT;
    }

    /// <summary>The far ones first toward the day, the near ones first toward the night.</summary>
    private MeshRenderer[] Group(int order) => (towardDay ? GROUP_COUNT - 1 - order : order) switch
    {
        0 => first,
        1 => second,
        _ => third,
    };

    protected internal override void OnDestroy()
    {
        if (profile != null && listener != null) profile.onNeedChangeTextures -= listener;
        listener = null;
        nextGroup = GROUP_COUNT;
    }
}
