/*
 * Fills the Texts section with three samples: scrolling paragraphs, labels that shrink to fit, and
 * labels aligned within their boxes. The last two use Row, which divides its width among the
 * boxes, so the labels in a row can be compared under equal conditions. Everything is set up once
 * and no listeners are attached.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    private const string PARAGRAPH_RU =
        "Рыба клюёт лучше всего на рассвете и на закате, когда вода спокойна. Тяжёлая снасть выдержит крупную рыбу, но лёгкую поплавочную удочку заметнее тянет даже мелочь.";
    private const string PARAGRAPH_EN =
        "Fish bite best at dawn and at dusk, when the water is calm. Heavy tackle holds a big fish, while even a small one pulls a light float rod down.";

    private static void BuildTexts(RectTransform body)
    {
        var scroll = UiFactory.ScrollView(body, "Paragraphs");
        scroll.rectTransform.sizeDelta = new Vector2(0, 176);
        var content = scroll.content!;
        UiFactory.Vertical(content, spacing: 8, padding: new RectOffset(0, 8, 0, 0));
        // The fitter sizes the content to the preferred height that the vertical layout works out
        // from its labels. Without it the content would not follow the text's length, and the
        // scroll range would be wrong.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        UiFactory.Label(content, "Russian", PARAGRAPH_RU);
        UiFactory.Small(content, "English", PARAGRAPH_EN);

        // the same box in both languages: the text shrinks until it fits
        var fits = Row(body, "Best fit", 64);
        foreach (var (name, text) in new[] { ("Fit Ru", "Купить за золото"), ("Fit En", "Buy for gold"), ("Fit Long", "Отремонтировать снасть") })
        {
            var box = UiFactory.Image(fits, name, UiTheme.FIELD, UiTheme.CONTROL_RADIUS);
            var label = UiFactory.Label(box.transform, "Label", text, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
            label.rectTransform.Stretch(8, 4, 8, 4);
            label.bestFit = true;
            // Shrinking stops here, so a text too long even at 14 would still not fit its box.
            label.minSize = 14;
            label.maxSize = UiTheme.BODY_SIZE;
        }

        var aligned = Row(body, "Alignment", 72);
        foreach (var (name, anchor) in new[] { ("Left", TextAnchor.UPPER_LEFT), ("Centre", TextAnchor.MIDDLE_CENTER), ("Right", TextAnchor.LOWER_RIGHT) })
        {
            var box = UiFactory.Image(aligned, name, UiTheme.FIELD, UiTheme.CONTROL_RADIUS);
            // The caption is chosen by the box's name, and any name other than Left or Right falls
            // through to Centre; a new entry in the array needs its own case here.
            var label = UiFactory.Small(box.transform, "Label", name == "Left" ? "Слева · Left" : name == "Right" ? "Справа · Right" : "Центр · Centre", anchor);
            // The 72-unit row less 8 above and below leaves 56 for the text, enough room for the
            // anchors to differ vertically as well as sideways.
            label.rectTransform.Stretch(12, 8, 12, 8);
            label.wrap = false;
            label.overflow = TextOverflow.ELLIPSIS;
        }
    }
}
