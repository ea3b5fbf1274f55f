/*
 * Builds buttons, toggles, sliders, dropdowns and text fields in code. Each builder makes a root
 * element with a default size and an Image, adds the child graphics, and then adds the control
 * component and points it at them. Starting values are set through the WithoutNotify setters, so
 * building a control raises no change event. The component is returned, and callers attach their
 * own listeners and may resize the root.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// Chooses a button's background through ColorOf; PRIMARY also switches the label to the text
/// colour meant for the accent.
/// </summary>
public enum ButtonStyle
{
    /// <summary>The main action: amber.</summary>
    PRIMARY,
    /// <summary>Other actions: neutral.</summary>
    SECONDARY,
    /// <summary>Information: water blue.</summary>
    INFO,
    /// <summary>Destroys or spends: red.</summary>
    DANGER,
}

public static partial class UiFactory
{
    /// <summary>
    /// SECONDARY has no arm of its own and takes the neutral default, as would any style added
    /// without one.
    /// </summary>
    public static Color32 ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.PRIMARY => UiTheme.ACCENT,
        ButtonStyle.INFO => UiTheme.INFO,
        ButtonStyle.DANGER => UiTheme.DANGER,
        _ => UiTheme.NEUTRAL,
    };

    /// <summary>A rounded button with a centred label that shrinks to fit in either language.</summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style = ButtonStyle.PRIMARY)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(240, UiTheme.CONTROL_HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = ColorOf(style);
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.shadowSize = 6;
        back.shadowOffset = 3;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;

        var text = Label(rt.transform, "Label", label, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER,
            style == ButtonStyle.PRIMARY ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT);
        // The insets keep the label off the rounded ends, and they also set the width that the
        // text has to shrink into.
        text.rectTransform.Stretch(UiTheme.SPACING, 4, UiTheme.SPACING, 4);
        // one line that shrinks to fit, cut with an ellipsis only past the smallest size
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        // Caps the fitting at the body size, so a short label does not grow to fill a wide button.
        text.maxSize = UiTheme.BODY_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        button.AddTintTarget(text);
        return button;
    }

    /// <summary>A check box (or, with <paramref name="radio"/>, a round option) with a label; the whole row is clickable.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false, ToggleGroup? group = null, bool radio = false)
    {
        const float box = 40;
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(360, 56);
        rt.gameObject.AddComponent<Image>().color = Color32.Clear; // the row's hit area

        // For a radio option the radius is half the box, 20 of 40, which turns the square into a
        // circle.
        var frame = Image(rt.transform, "Box", UiTheme.FIELD, radio ? box / 2 : 10);
        frame.outlineWidth = 2;
        frame.outlineColor = UiTheme.TEXT_SECONDARY;
        frame.rectTransform.Place(TextAnchor.MIDDLE_LEFT, Vector2.Zero, new Vector2(box, box));
        // The mark is inset by 8 on each side, so it measures 40 - 16 = 24, and a radius of 12
        // makes it round too.
        var mark = Image(frame.transform, "Checkmark", UiTheme.ACCENT, radio ? 12 : 6);
        mark.rectTransform.Stretch(8, 8, 8, 8);
        mark.raycastTarget = false;

        var text = Label(rt.transform, "Label", label);
        // Starts the label right of the box with one spacing between them; change the box size and
        // the label follows.
        text.rectTransform.Stretch(box + UiTheme.SPACING, 0, 0, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;

        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = frame;
        toggle.AddTintTarget(text);
        toggle.graphic = mark;
        toggle.group = group;
        // Sets the starting state silently, after the mark and the group are in place.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: track, amber fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        const float handle = 32;
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(400, 48);
        rt.gameObject.AddComponent<Image>().color = Color32.Clear; // the whole height is grabbable

        var track = Image(rt.transform, "Background", UiTheme.NEUTRAL, 4);
        // Spans the root's width less one handle, 8 units high. At the default width of 400 the
        // track is 368 wide and starts 16 in, half a handle, so the knob's centre can reach both
        // ends of the track without the knob leaving the root.
        track.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-handle, 8));
        track.raycastTarget = false;

        var fillArea = Element("Fill Area", rt.transform);
        // Same rectangle as the track, so the fill lies exactly over it.
        fillArea.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-handle, 8));
        var fill = Image(fillArea.transform, "Fill", UiTheme.ACCENT, 4);
        fill.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.raycastTarget = false;

        var slideArea = Element("Handle Slide Area", rt.transform);
        // As wide as the track but as high as the handle, so the knob's travel matches the fill's.
        slideArea.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-handle, handle));
        var knob = Image(slideArea.transform, "Handle", Color32.White, handle / 2);
        // Only the width is given; with its anchors spanning the slide area's height the knob is
        // 32 by 32, and the radius of 16 makes it round.
        knob.rectTransform.sizeDelta = new Vector2(handle, 0);
        knob.shadowSize = 4;
        knob.shadowOffset = 2;
        knob.raycastTarget = false;

        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.wholeNumbers = wholeNumbers;
        // The limits go in before the value, because a slider clamps its value to them: a start of
        // 5 on a 0 to 10 slider must not meet a narrower range.
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A field-styled box with a caption and an arrow; value is the zero-based index of the option
    /// selected at the start.
    /// </summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int value = 0)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(400, UiTheme.CONTROL_HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.FIELD;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.outlineWidth = 1;
        back.outlineColor = UiTheme.OUTLINE;

        var caption = Label(rt.transform, "Label", "");
        // The right inset of 56 keeps long captions clear of the arrow, which takes 40 units plus
        // a margin of 8 and leaves a gap of 8.
        caption.rectTransform.Stretch(UiTheme.SPACING + 4, 0, 56, 0);
        caption.wrap = false;
        caption.overflow = TextOverflow.ELLIPSIS;
        var arrow = Label(rt.transform, "Arrow", ARROW_DOWN, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER, UiTheme.TEXT_SECONDARY);
        // Anchored to the right edge over the full height, so the arrow stays there when the
        // dropdown is resized.
        arrow.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(40, 0));

        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = back;
        dropdown.AddTintTarget(caption);
        // Options come before the value, since the value is an index into them.
        dropdown.SetOptions(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.captionText = caption;
        return dropdown;
    }

    /// <summary>A one-line text field with a placeholder; its outline turns water blue while it has the keyboard.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder = "", ContentType contentType = ContentType.STANDARD)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(480, UiTheme.CONTROL_HEIGHT);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.FIELD;
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.outlineWidth = 1;
        back.outlineColor = UiTheme.OUTLINE;

        var area = Element("Text Area", rt.transform);
        area.Stretch(UiTheme.SPACING + 4, 0, UiTheme.SPACING + 4, 0);
        // Clips typed text that runs past the field's inner area, so it is not drawn over the
        // outline or beyond the field.
        area.gameObject.AddComponent<RectMask>();

        var hint = Label(area.transform, "Placeholder", placeholder, UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.TEXT_SECONDARY);
        hint.rectTransform.Stretch();
        hint.wrap = false;
        hint.overflow = TextOverflow.ELLIPSIS;
        var text = Label(area.transform, "Text", "");
        text.rectTransform.Stretch();

        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = back;
        field.contentType = contentType;
        field.textComponent = text;
        field.placeholder = hint;
        // Both handlers capture this field's own background. The deselect colour has to match the
        // outline set above, or the field would not return to its resting look.
        field.onSelect.AddListener(() => back.outlineColor = UiTheme.INFO);
        field.onDeselect.AddListener(() => back.outlineColor = UiTheme.OUTLINE);
        return field;
    }
}
