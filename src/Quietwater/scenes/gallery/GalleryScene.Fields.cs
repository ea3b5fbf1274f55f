/*
 * Fills the Fields section with four inputs that differ in content type and length limit. Each
 * reports its value on submit to one shared echo line, which keeps only the latest.
 */
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Gallery;

public static partial class GalleryScene
{
    private static void BuildFields(RectTransform body)
    {
        var name = UiFactory.InputField(body, "Name", "Имя · Name");
        name.characterLimit = 24;
        var password = UiFactory.InputField(body, "Password", "Пароль · Password", ContentType.PASSWORD);
        var count = UiFactory.InputField(body, "Count", "Число · Number", ContentType.INTEGER);
        count.characterLimit = 4;
        var email = UiFactory.InputField(body, "Email", "Почта · E-mail", ContentType.EMAIL);
        var echo = Note(body, "Echo", "Enter — отправить · Enter submits");

        void Show(string what, string value) => echo.text = what + ": " + value;
        name.onSubmit.AddListener(v => Show("Имя · Name", v));
        // Echoes one mask character for each character typed, so the password itself never reaches
        // the visible note.
        password.onSubmit.AddListener(v => Show("Пароль · Password", new string(InputField.MASK_CHARACTER, v.Length)));
        count.onSubmit.AddListener(v => Show("Количество · Count", v));
        email.onSubmit.AddListener(v => Show("Почта · E-mail", v));
    }
}
