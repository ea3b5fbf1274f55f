/*
 * Builds a small float out of UI images and moves it up and down on a sine wave. Build puts the
 * ripple and the body side by side under the given area, adds this component to the area's object
 * and hands it the body. Update then moves only the body, with its three parts, while the ripple
 * stays still.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Login;

/// <summary>A fishing float drawn from rounded shapes that bobs on a ripple while the loader waits.</summary>
public sealed class BobbingFloat : UiBehaviour
{
    public float amplitude = 5;
    /// <summary>
    /// Seconds for one full bob. It must not be zero, since Update divides by it and the position
    /// would become NaN.
    /// </summary>
    public float period = 1.6f;

    private RectTransform? body;

    public static BobbingFloat Build(RectTransform area)
    {
        var ripple = UiFactory.Image(area.transform, "Ripple", Color32.Clear, 8);
        ripple.outlineWidth = 2;
        ripple.outlineColor = new Color32(120, 196, 240, 150);
        ripple.rectTransform.Place(TextAnchor.LOWER_CENTER, new Vector2(0, 0), new Vector2(120, 20));
        ripple.raycastTarget = false;

        var body = UiFactory.Element("Body", area.transform);
        body.Place(TextAnchor.UPPER_CENTER, Vector2.Zero, new Vector2(40, 84));
        var antenna = UiFactory.Image(body.transform, "Antenna", new Color32(240, 240, 236), 3);
        antenna.rectTransform.Place(TextAnchor.UPPER_CENTER, Vector2.Zero, new Vector2(6, 30));
        // the white belly first, the red cap over its top half
        var belly = UiFactory.Image(body.transform, "Belly", new Color32(244, 242, 236), 19);
        belly.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 40), new Vector2(38, 42));
        var cap = UiFactory.Image(body.transform, "Cap", new Color32(226, 72, 58), 17);
        // Spans 24 to 60 down the body, covering the antenna's foot (to 30) and the belly's top
        // (from 40).
        cap.rectTransform.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 24), new Vector2(34, 36));
        foreach (var g in (ReadOnlySpan<Image>)[antenna, belly, cap]) g.raycastTarget = false;

        var bob = area.gameObject.AddComponent<BobbingFloat>();
        bob.body = body;
        return bob;
    }

    protected internal override void Update()
    {
        // Stays null until Build has assigned it, so a component added any other way does nothing.
        if (body == null) return;
        var phase = (float)(Time.unscaledTime * MathF.Tau / period);
        // Sets the offset from zero, where Build placed the body, instead of adding to it, so no
        // drift builds up. With the defaults it reaches +5 at 0.4 s, 0 at 0.8 s and -5 at 1.2 s.
        body.anchoredPosition = new Vector2(0, MathF.Sin(phase) * amplitude);
    }
}
