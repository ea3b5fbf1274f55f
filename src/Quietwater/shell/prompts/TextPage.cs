using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>A long text in a scrolling view, wrapped to its width, for the help chapters and the news.</summary>
public static class TextPage
{
    public static Text Build(Transform parent, float bottom)
    {
        var scroll = UiFactory.ScrollView(parent, "Text Scroll");
        scroll.rectTransform.Stretch(0, 0, 0, bottom);
        var content = scroll.content!;
        UiFactory.Vertical(content, spacing: 8, padding: new RectOffset(0, 16, 0, 0));
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        var text = UiFactory.Label(content, "Text", "", UiTheme.BODY_SIZE, TextAnchor.UPPER_LEFT);
        text.wrap = true;
        text.raycastTarget = false;
        return text;
    }
}
