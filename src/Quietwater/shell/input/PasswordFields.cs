using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>Builds the themed password field: a masked text field with the eye button inside its right end.</summary>
public static class PasswordFields
{
    public const float EYE_SIZE = 44;

    /// <summary>
    /// The remembered-password field: the masked field with its eye, which stays hidden while the
    /// remembered mask is shown.
    /// </summary>
    public static PasswordInputField Create(Transform parent, string name, string placeholder = "")
    {
        var field = CreateWithEye(parent, name, placeholder, out var shower);
        var password = field.gameObject.AddComponent<PasswordInputField>();
        password.Eye = shower.gameObject;
        shower.gameObject.SetActive(false);
        return password;
    }

    /// <summary>A plain masked field with the eye inside its right end; it starts empty and stays as typed.</summary>
    public static InputField CreateWithEye(Transform parent, string name, string placeholder, out PasswordShower shower)
    {
        var field = UiFactory.InputField(parent, name, placeholder, ContentType.PASSWORD);
        // the text stops short of the eye
        field.transform.Find("Text Area")?.gameObject.GetComponent<RectTransform>()?
            .Stretch(UiTheme.SPACING + 4, 0, UiTheme.SPACING + EYE_SIZE + 12, 0);

        var eyeRt = UiFactory.Element("Eye", field.transform);
        eyeRt.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-10, 0), new Vector2(EYE_SIZE, EYE_SIZE));
        var back = eyeRt.gameObject.AddComponent<Image>();
        back.color = Color32.Clear;
        back.cornerRadius = EYE_SIZE / 2;
        var button = eyeRt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.navigable = false;

        var picture = UiFactory.Image(eyeRt.transform, "Picture", UiTheme.TEXT_SECONDARY);
        picture.rectTransform.Stretch(4, 4, 4, 4);
        picture.texture = EyeIcons.Open;
        picture.raycastTarget = false;
        button.AddTintTarget(picture);

        shower = eyeRt.gameObject.AddComponent<PasswordShower>();
        shower.field = field;
        shower.eye = picture;
        shower.show = EyeIcons.Open;
        shower.hide = EyeIcons.Struck;
        return field;
    }
}
