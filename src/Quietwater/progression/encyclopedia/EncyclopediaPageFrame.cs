using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>The frame of every encyclopedia page: the fish's name as the title, its picture at the upper left, the rest to the right and below.</summary>
public static class EncyclopediaPageFrame
{
    public static readonly Vector2 SIZE = new(1440, 960);
    public static readonly Vector2 PICTURE = new(560, 280);

    /// <summary>Opens the dialog; <paramref name="side"/> is the area right of the picture, the dialog's content the whole.</summary>
    public static T Open<T>(Transform layer, string name, int fishId, out RectTransform side) where T : Dialog, new()
    {
        var d = DialogFrame.Open<T>(layer, name, SIZE, Localization.FishName(fishId));
        var c = d.content!;
        var frame = UiFactory.Image(c.transform, "Picture Frame", UiTheme.FIELD, UiTheme.PANEL_RADIUS);
        frame.rectTransform.Place(TextAnchor.UPPER_LEFT, Vector2.Zero, PICTURE);
        frame.raycastTarget = false;
        var picture = RectTransform.Ensure(new GameObject("Fish Picture", frame.transform)).gameObject.AddComponent<RawImage>();
        picture.rectTransform.Stretch(6, 6, 6, 6);
        picture.raycastTarget = false;
        var fish = Configs.Instance.fishes[fishId];
        FishPortrait.Show(picture, fishId, (fish.minWeight + fish.maxWeight) / 2);
        side = UiFactory.Element("Side", c.transform);
        side.Stretch(PICTURE.X + 40, 0, 0, 0);
        return d;
    }

    /// <summary>A small caption over a block.</summary>
    public static Text Caption(Transform parent, string name, string text, Vector2 at, float width)
    {
        var caption = UiFactory.Small(parent, name, text);
        caption.rectTransform.Place(TextAnchor.UPPER_LEFT, at, new Vector2(width, 32));
        caption.color = UiTheme.TEXT_SECONDARY;
        caption.wrap = false;
        caption.overflow = TextOverflow.ELLIPSIS;
        caption.raycastTarget = false;
        return caption;
    }

    /// <summary>A bait, lure or groundbait as a rounded chip with its name, tinted by how well the fish takes it.</summary>
    public static Button Chip(Transform parent, string name, string label, Color32 tint, Vector2 at, Vector2 size)
    {
        var rt = UiFactory.Element(name, parent);
        rt.Place(TextAnchor.UPPER_LEFT, at, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = tint;
        back.cornerRadius = size.Y / 2;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var text = UiFactory.Label(rt.transform, "Image", label, UiTheme.SMALL_SIZE, TextAnchor.MIDDLE_CENTER);
        text.rectTransform.Stretch(12, 0, 12, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE - 4;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return button;
    }

    /// <summary>Chips in rows from <paramref name="at"/>, as many across as fit <paramref name="width"/>; returns the height used.</summary>
    public static float Flow(int count, Vector2 at, float width, Vector2 chip, Func<int, Vector2, Button> make)
    {
        const float gap = 10;
        var across = Math.Max(1, (int)((width + gap) / (chip.X + gap)));
        for (var i = 0; i < count; i++) make(i, at + new Vector2(i % across * (chip.X + gap), i / across * (chip.Y + gap)));
        var rows = (count + across - 1) / across;
        return rows == 0 ? 0 : rows * (chip.Y + gap) - gap;
    }
}
