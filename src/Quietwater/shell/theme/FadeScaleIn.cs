using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>Fades the element's canvas group in and grows an element to full size, quickly, each time it is enabled.</summary>
public sealed class FadeScaleIn : UiBehaviour
{
    public const float DURATION = 0.12f;
    public const float START_SCALE = 0.94f;

    private double startedAt;
    private bool running;

    /// <summary>The element that grows; none keeps the size.</summary>
    public RectTransform? scaled { get; set; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        startedAt = Time.unscaledTime;
        running = true;
        Apply(0);
    }

    protected internal override void Update()
    {
        if (!running) return;
        var t = (float)((Time.unscaledTime - startedAt) / DURATION);
        if (t >= 1)
        {
            running = false;
            t = 1;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        var eased = 1 - (1 - t) * (1 - t);
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.alpha = eased;
        if (scaled != null)
        {
            var k = START_SCALE + (1 - START_SCALE) * eased;
            scaled.scale = new Vector2(k, k);
        }
    }
}
