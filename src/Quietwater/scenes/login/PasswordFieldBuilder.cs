using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Login;

/// <summary>
/// A masked field with the shell's eye inside its right end. Unlike the shell's remembered-password field
/// it starts empty and stays as typed; the login controller adds the mask handling when it shows a
/// remembered password.
/// </summary>
public static class PasswordFieldBuilder
{
    public static InputField Create(Transform parent, string name, string placeholder, out PasswordShower eye)
    {
        var field = UiFactory.InputField(parent, name, placeholder, ContentType.PASSWORD);
        field.rectTransform.sizeDelta = new Vector2(0, UiTheme.CONTROL_HEIGHT);
        // the text stops short of the eye
        field.transform.Find("Text Area")?.gameObject.GetComponent<RectTransform>()?
            .Stretch(UiTheme.SPACING + 4, 0, UiTheme.SPACING + PasswordFields.EYE_SIZE + 12, 0);

        var rt = UiFactory.Element("Eye", field.transform);
        rt.Place(TextAnchor.MIDDLE_RIGHT, new Vector2(-10, 0), new Vector2(PasswordFields.EYE_SIZE, PasswordFields.EYE_SIZE));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = Color32.Clear;
        back.cornerRadius = PasswordFields.EYE_SIZE / 2;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.navigable = false;

        var picture = UiFactory.Image(rt.transform, "Picture", UiTheme.TEXT_SECONDARY);
        picture.rectTransform.Stretch(4, 4, 4, 4);
        picture.texture = EyeIcons.Open;
        picture.raycastTarget = false;
        button.AddTintTarget(picture);

        eye = rt.gameObject.AddComponent<PasswordShower>();
        eye.field = field;
        eye.eye = picture;
        eye.show = EyeIcons.Open;
        eye.hide = EyeIcons.Struck;
        return field;
    }
}
