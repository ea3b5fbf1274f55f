using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Login;

/// <summary>
/// Fades the form out while the loader's card stands in its place, and back in when the loader goes:
/// the card alone reads better than a card over half-hidden fields.
/// </summary>
public sealed class HiddenUnderLoader : UiBehaviour
{
    public const float FADE_SECONDS = 0.12f;

    private CanvasGroup? group;

    public GameObject? loader { get; set; }

    protected internal override void LateUpdate()
    {
        if (loader == null) return;
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        var target = loader.activeSelf ? 0f : 1f;
        if (group.alpha == target) return;
        var step = Time.unscaledDeltaTime / FADE_SECONDS;
        group.alpha = target > group.alpha ? MathF.Min(target, group.alpha + step) : MathF.Max(target, group.alpha - step);
    }
}
