/*
 * Toggles password fields between plain and masked text from one button. Create shortens the
 * field's text area, builds the button with its lid and iris, and registers the field with a new
 * eye. Follow finds that eye among the field's children, so it must run after Create; without an
 * eye it does nothing. Each click runs Change, which applies one shared flag to the whole list,
 * keeping linked fields in step.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Login;

/// <summary>The eye inside a password field's right end: each click shows the characters or hides them behind dots again.</summary>
public sealed class PasswordEye : Component
{
    public const float SIZE = 44;

    private readonly List<InputField> fields = new(2);
    private Image? pupil;

    public bool isShowing { get; private set; }

    public static Button Create(InputField field)
    {
        // the typed text stops short of the eye
        field.transform.Find("Text Area")?.gameObject.GetComponent<RectTransform>()?.Stretch(UiTheme.SPACING + 4, 0, UiTheme.SPACING + SIZE + 12, 0);
        var rt = UiFactory.Element("Eye", field.transform);
        rt.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-10, 0), new Vector2(SIZE, SIZE));
        // The clear image is the button's target over the full square; lid and iris have
        // raycastTarget off so that they don't take the click from it.
        var back = rt.gameObject.AddComponent<Image>();
        back.color = Color32.Clear;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.navigable = false;

        var lid = UiFactory.Image(rt.transform, "Lid", Color32.Clear, 12);
        lid.outlineWidth = 3;
        lid.outlineColor = UiTheme.TEXT_SECONDARY;
        lid.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(36, 22));
        lid.raycastTarget = false;
        var iris = UiFactory.Image(rt.transform, "Iris", UiTheme.TEXT_SECONDARY, 6);
        iris.rectTransform.Place(TextAnchor.MIDDLE_CENTER, Vector2.Zero, new Vector2(12, 12));
        iris.raycastTarget = false;

        var eye = rt.gameObject.AddComponent<PasswordEye>();
        eye.fields.Add(field);
        eye.pupil = iris;
        button.onClick.AddListener(eye.Change);
        return button;
    }

    /// <summary>Makes <paramref name="other"/> show and hide with the eye of <paramref name="field"/>.</summary>
    public static void Follow(InputField field, InputField other) =>
        field.GetComponentInChildren<PasswordEye>(includeInactive: true)?.fields.Add(other);

    public void Change()
    {
        isShowing = !isShowing;
        // The flag is already flipped here, so the first click gives STANDARD and the second
        // PASSWORD again.
        for (var i = 0; i < fields.Count; i++) fields[i].contentType = isShowing ? ContentType.STANDARD : ContentType.PASSWORD;
        if (pupil != null) pupil.color = isShowing ? UiTheme.ACCENT : UiTheme.TEXT_SECONDARY;
    }
}
