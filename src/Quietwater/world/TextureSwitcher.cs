using System.Collections;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.World;

/// <summary>
/// Gives a location's objects their day or night material when the world says so, group by group a few
/// seconds apart (or all at once after a weather answer). Sits on the location's scenery.
/// </summary>
public sealed class TextureSwitcher : Component
{
    private static readonly WaitForSecondsRealtime BETWEEN_GROUPS = new(5);

    public Material? day;
    public Material? night;
    public List<MeshRenderer> first = new();
    public List<MeshRenderer> second = new();
    public List<MeshRenderer> third = new();
    public Profile? profile;

    private Coroutine? running;

    /// <summary>Night textures stand from 21:40 to 4:14.</summary>
    public static bool NeedSwitch(int hour, int minute) =>
        hour < 4 || hour > 21 || (hour == 21 && minute >= 40) || (hour == 4 && minute <= 14);

    protected internal override void Start()
    {
        profile = ProfileController.FindSelf()?.profile;
        if (profile == null) return;
        profile.onNeedChangeTextures += SwitchTextures;
        if (NeedSwitch(profile.hour, profile.minute)) SwitchTextures(false, true);
    }

    protected internal override void OnDestroy()
    {
        if (profile != null) profile.onNeedChangeTextures -= SwitchTextures;
        StopAllCoroutines();
    }

    public void SwitchTextures(bool toDay, bool instantly)
    {
        if (!isActiveAndEnabled) return;
        StopCoroutine(running);
        running = StartCoroutine(Switch(toDay, instantly));
    }

    public IEnumerator Switch(bool toDay, bool instantly)
    {
        var material = toDay ? day : night;
        if (material == null) yield break;
        // the day comes from the far groups first, the night from the near ones
        var order = toDay ? new[] { third, second, first } : new[] { first, second, third };
        for (var i = 0; i < order.Length; i++)
        {
            foreach (var renderer in order[i]) renderer.material = material;
            if (!instantly && i < order.Length - 1) yield return BETWEEN_GROUPS;
        }
    }
}
