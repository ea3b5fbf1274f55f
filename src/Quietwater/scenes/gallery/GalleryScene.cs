using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

/// <summary>
/// Every control of the UI toolkit on one screen, labelled in Russian and English, for looking at the
/// theme and trying the controls by hand. The upper left is left free for a 3D view behind the canvas.
/// </summary>
public static partial class GalleryScene
{
    public const string NAME = "Gallery";
    public const string CANVAS = "Gallery Canvas";

    /// <summary>Canvas units kept clear at the top left for the 3D view.</summary>
    public static readonly Vector2 FREE_AREA = new(720, 560);

    private const float MARGIN = 24;
    private const float GAP = 16;
    private const float COLUMN_A_X = 744;
    private const float COLUMN_B_X = 1336;
    private const float COLUMN_WIDTH = 560;
    private const float TOP = 96;

    public static void Register() => SceneManager.Register(NAME, Build);

    public static void Build(Scene scene)
    {
        GalleryWorld.Build(scene);
        var canvas = UiFactory.Canvas(CANVAS);
        var root = canvas.transform;

        var heading = UiFactory.Title(root, "Heading", "Галерея виджетов · Widget gallery");
        heading.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(COLUMN_A_X, MARGIN), new Vector2(1920 - COLUMN_A_X - MARGIN, 56));
        heading.bestFit = true;
        heading.minSize = UiTheme.MIN_FIT_SIZE;
        heading.maxSize = UiTheme.TITLE_SIZE;

        const float buttonsHeight = 464;
        var buttons = Section(root, "Buttons", "Кнопки · Buttons", new Vector2(COLUMN_A_X, TOP), new Vector2(COLUMN_WIDTH, buttonsHeight));
        BuildButtons(buttons);
        var choices = Section(root, "Choices", "Выбор · Choices", new Vector2(COLUMN_A_X, TOP + buttonsHeight + GAP),
            new Vector2(COLUMN_WIDTH, 1080 - MARGIN - TOP - buttonsHeight - GAP));
        BuildChoices(choices);
        var fields = Section(root, "Fields", "Поля ввода · Text fields", new Vector2(COLUMN_B_X, TOP), new Vector2(COLUMN_WIDTH, 472));
        BuildFields(fields);
        var lists = Section(root, "Lists", "Списки · Lists", new Vector2(COLUMN_B_X, TOP + 472 + GAP), new Vector2(COLUMN_WIDTH, 1080 - MARGIN - TOP - 472 - GAP));
        BuildLists(lists, root);
        var texts = Section(root, "Texts", "Текст · Text", new Vector2(MARGIN, FREE_AREA.Y + GAP), new Vector2(COLUMN_A_X - 2 * MARGIN + 8, 1080 - MARGIN - FREE_AREA.Y - GAP));
        BuildTexts(texts);
    }

    /// <summary>A titled panel whose body stacks its children top to bottom.</summary>
    private static RectTransform Section(Transform parent, string name, string title, Vector2 at, Vector2 size)
    {
        var panel = UiFactory.Panel(parent, name);
        panel.rectTransform.Place(TextAnchor.UPPER_LEFT, at, size);
        var caption = UiFactory.Title(panel.transform, "Title", title);
        caption.rectTransform.StretchTop(UiTheme.PADDING - 4, 48, UiTheme.PADDING, UiTheme.PADDING);
        caption.bestFit = true;
        caption.minSize = UiTheme.MIN_FIT_SIZE;
        caption.maxSize = UiTheme.TITLE_SIZE;
        var body = UiFactory.Element("Body", panel.transform);
        body.Stretch(UiTheme.PADDING, UiTheme.PADDING + 56, UiTheme.PADDING, UiTheme.PADDING);
        UiFactory.Vertical(body, spacing: GAP, controlHeight: false);
        return body;
    }

    /// <summary>A row in a section body: children side by side, sharing the width.</summary>
    private static RectTransform Row(Transform body, string name, float height)
    {
        var row = UiFactory.Element(name, body);
        row.sizeDelta = new Vector2(0, height);
        var h = UiFactory.Horizontal(row, spacing: GAP, controlWidth: true);
        h.childForceExpandWidth = true;
        return row;
    }

    private static Text Note(Transform parent, string name, string text)
    {
        var note = UiFactory.Small(parent, name, text);
        note.wrap = false;
        note.overflow = TextOverflow.ELLIPSIS;
        return note;
    }
}
