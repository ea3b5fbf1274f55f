using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The default toast: a dark rounded pill with a soft shadow and a water-blue mark at its left, sized to
/// its one line of text. Its first child holds the text, as the controller expects of any template.
/// </summary>
public static class ToastTemplate
{
    public const float HEIGHT = 88;
    public const float MIN_WIDTH = 360;
    public const float MAX_TEXT_WIDTH = 1400;
    public const float PADDING_LEFT = 64;
    public const float PADDING_RIGHT = 48;

    public static readonly Color32 BACKGROUND = new(18, 28, 38, 236);

    public static RectTransform Create(Transform parent)
    {
        var rt = UiFactory.Element("Toast", parent);
        rt.sizeDelta = new Vector2(MIN_WIDTH, HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = BACKGROUND;
        back.cornerRadius = HEIGHT / 2;
        back.shadowSize = 20;
        back.shadowOffset = 8;
        back.shadowColor = new Color32(0, 0, 0, 140);
        back.outlineWidth = 1;
        back.outlineColor = new Color32(255, 255, 255, 34);
        // a toast tells, it does not take clicks from what lies below
        back.raycastTarget = false;

        var text = UiFactory.Label(rt.transform, "Text", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        text.rectTransform.Stretch(PADDING_LEFT, 0, PADDING_RIGHT, 0);
        text.wrap = false;
        text.overflow = TextOverflow.ELLIPSIS;

        var mark = UiFactory.Image(rt.transform, "Mark", UiTheme.INFO, 6);
        mark.raycastTarget = false;
        mark.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(12, 12));

        rt.gameObject.AddComponent<ToastFit>().text = text;
        return rt;
    }
}
