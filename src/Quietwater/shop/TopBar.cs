/*
 * Builds the balance chips in two settings, with Build adding a title and close button and
 * BuildBalances only the chips. Both create a Topic component, let Chips give it the value labels
 * and click handlers, and call its Init last. Layout runs from the right edge leftwards: a running
 * offset named right grows with each piece, and what remains on the left goes to the title.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Shop;

/// <summary>
/// Builds the top bar: a full-width strip for full-screen panels (title, balances, close button), or the
/// balances alone as pills at the top right of the main screen.
/// </summary>
public static class TopBar
{
    public const float HEIGHT = 104;
    public const float CHIP_HEIGHT = 64;
    public const float CLOSE_SIZE = 64;
    public const string OBJECT_NAME = "Top Bar";

    /// <summary>
    /// Widths are fixed, so a chip keeps its place whatever its number; a long value is shrunk to
    /// fit and then cut with an ellipsis.
    /// </summary>
    private const float SILVER_WIDTH = 208;
    private const float GOLD_WIDTH = 184;
    private const float TOKENS_WIDTH = 160;
    private const float PREMIUM_WIDTH = 248;

    /// <summary>The bar across the top of a full-screen panel, with its close button; Escape closes too.</summary>
    public static Topic Build(Transform panel, Profile profile, string? title, bool tokens = true, bool premium = true)
    {
        var bar = UiFactory.Image(panel, OBJECT_NAME, UiTheme.PANEL);
        bar.rectTransform.StretchTop(0, HEIGHT);
        bar.shadowSize = 12;
        bar.shadowOffset = 4;
        var rule = UiFactory.Image(bar.transform, "Rule", UiTheme.OUTLINE);
        // The anchors span the whole width, so a size of 0 by 1 means full width and one unit
        // high.
        rule.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1));
        rule.raycastTarget = false;

        // Made before the button and chips, because the close handler points at it and Chips
        // stores the labels in it.
        var topic = bar.gameObject.AddComponent<Topic>();
        var right = UiTheme.PADDING;
        var close = CloseButton(bar.rectTransform, right);
        close.onClick.AddListener(topic.CloseDialog);
        right += CLOSE_SIZE + 2 * UiTheme.SPACING;
        // With all four chips the result is right plus 800 (248 + 160 + 184 + 208) plus four
        // spacings.
        var left = Chips(bar.rectTransform, topic, right, tokens, premium, UiTheme.FIELD, shadow: false);

        if (title != null)
        {
            var caption = UiFactory.Title(bar.transform, "Title", title);
            // The width is relative to the bar: the title starts 48 in and ends one padding short
            // of the leftmost chip, at the bar's width minus left minus the padding.
            caption.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(-48 - left - UiTheme.PADDING, 0));
            caption.wrap = false;
            caption.bestFit = true;
            caption.minSize = UiTheme.BODY_SIZE;
            caption.overflow = TextOverflow.ELLIPSIS;
            caption.raycastTarget = false;
        }
        topic.canClose = true;
        // Comes after Chips, when the topic has its labels, and after canClose is set.
        topic.Init(profile);
        return topic;
    }

    /// <summary>The balances alone, as pills at the top right of <paramref name="parent"/>; nothing to close.</summary>
    public static Topic BuildBalances(Transform parent, Profile profile, bool tokens = false, bool premium = true)
    {
        var row = UiFactory.Element("Balances", parent);
        row.StretchTop(UiTheme.PADDING, CHIP_HEIGHT);
        var topic = row.gameObject.AddComponent<Topic>();
        topic.canClose = false;
        // The returned reach is not needed, as no title shares this row.
        Chips(row, topic, UiTheme.PADDING, tokens, premium, UiTheme.PANEL, shadow: true);
        topic.Init(profile);
        return topic;
    }

    /// <summary>Lays the chips from the right edge leftwards; returns how far from the right they reach.</summary>
    private static float Chips(RectTransform row, Topic topic, float right, bool tokens, bool premium, Color32 back, bool shadow)
    {
        // Premium is laid first and so stands rightmost, with silver leftmost. A chip left out
        // takes no room, since only Chip moves the offset; its fields on the topic are then not
        // set here.
        if (premium)
        {
            var chip = Chip(row, "Premium", IconKind.PREMIUM, PREMIUM_WIDTH, ref right, back, shadow, out var text);
            topic.premium = text;
            topic.premiumPanel = chip.gameObject;
            chip.onClick.AddListener(topic.PremiumToast);
        }
        if (tokens)
        {
            // The returned button is dropped: unlike the other chips, this one gets no toast on a
            // click.
            Chip(row, "Tokens", IconKind.TOKEN, TOKENS_WIDTH, ref right, back, shadow, out var text);
            topic.tourTokens = text;
        }
        var gold = Chip(row, "Gold", IconKind.GOLD, GOLD_WIDTH, ref right, back, shadow, out var goldText);
        topic.gold = goldText;
        gold.onClick.AddListener(topic.GoldToast);
        var silver = Chip(row, "Silver", IconKind.SILVER, SILVER_WIDTH, ref right, back, shadow, out var silverText);
        topic.money = silverText;
        silver.onClick.AddListener(topic.MoneyToast);
        return right;
    }

    private static Button Chip(RectTransform row, string name, IconKind kind, float width, ref float right, Color32 back, bool shadow, out Text text)
    {
        var rt = UiFactory.Element(name, row.transform);
        // Anchor and pivot are both the middle of the right side, so the chip's right edge lies
        // exactly right units in from the row's edge.
        rt.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(width, CHIP_HEIGHT));
        // Passed by ref, so the next chip starts one spacing past this one: after a 248 wide chip
        // the offset has grown by 248 plus the spacing.
        right += width + UiTheme.SPACING;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = back;
        // Half the height, 32 of 64, rounds the ends into full half circles.
        image.cornerRadius = CHIP_HEIGHT / 2;
        image.outlineWidth = 1;
        image.outlineColor = UiTheme.OUTLINE;
        if (shadow) image.shadowSize = 10;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;

        var icon = UiFactory.Element("Icon", rt.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = kind;
        icon.color = UiTheme.ACCENT;
        icon.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(12, 0), new Vector2(44, 44));
        icon.raycastTarget = false;
        // The button's target graphic is only the pill, so the icon, and the value below, are
        // added to be tinted along with it.
        button.AddTintTarget(icon);

        text = UiFactory.Label(rt.transform, "Value", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        // The left inset of 68 is the icon's margin of 12, its width of 44 and a gap of 12.
        text.rectTransform.Stretch(68, 0, 20, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        button.AddTintTarget(text);
        return button;
    }

    private static Button CloseButton(RectTransform bar, float right)
    {
        // The Shell prefix is needed because the plain name CloseButton means this method here.
        var button = Shell.CloseButton.Build(bar.transform, CLOSE_SIZE, 20);
        button.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-right, 0), new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        return button;
    }
}
