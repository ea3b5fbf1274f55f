using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Fades the element's canvas group in and grows an element to full size, quickly, each time it is enabled.
/// A grown element larger than its parent (a big dialog at a large interface size or in a small window) is
/// shrunk as a whole to fit, so nothing of it leaves the screen.
/// </summary>
public sealed class FadeScaleIn : UiBehaviour
{
    public const float DURATION = 0.12f;
    public const float START_SCALE = 0.94f;
    /// <summary>Canvas units kept free around a shrunk element.</summary>
    public const float FIT_MARGIN = 16;

    private double startedAt;
    private bool running;
    private float fit = 1;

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
        var fitNow = FitToParent();
        if (!running)
        {
            if (fitNow != fit)
            {
                fit = fitNow;
                Apply(1);
            }
            return;
        }
        fit = fitNow;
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
            var k = (START_SCALE + (1 - START_SCALE) * eased) * fit;
            scaled.scale = new Vector2(k, k);
        }
    }

    /// <summary>The scale at which the element fits its parent, from the last layout; 1 when it fits already.</summary>
    private float FitToParent()
    {
        if (scaled?.parentRect is not { } parent) return 1;
        var own = scaled.rect;
        var room = parent.rect;
        if (own.width <= 0 || own.height <= 0 || room.width <= 0 || room.height <= 0) return 1;
        var k = MathF.Min((room.width - 2 * FIT_MARGIN) / own.width, (room.height - 2 * FIT_MARGIN) / own.height);
        // a few hundredths either way are not worth a new layout
        return k >= 1 ? 1 : MathF.Max(0.1f, MathF.Floor(k * 100) / 100);
    }
}
