using System.Collections;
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
    private Coroutine? switching;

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
        if (switching is { IsDone: false }) StopCoroutine(switching);
        switching = StartCoroutine(Switch(toDay, instantly));
    }

    public IEnumerator Switch(bool toDay, bool instantly)
    {
        var material = toDay ? day : night;
        var groups = toDay ? new[] { third, second, first } : new[] { first, second, third };
        for (var g = 0; g < groups.Length; g++)
        {
            foreach (var renderer in groups[g]) renderer.material = material;
            if (!instantly && g < groups.Length - 1) yield return new WaitForSecondsRealtime(GROUP_WAIT);
        }
    }

    protected internal override void OnDestroy()
    {
        if (profile != null && listener != null) profile.onNeedChangeTextures -= listener;
        listener = null;
        StopAllCoroutines();
    }
}
