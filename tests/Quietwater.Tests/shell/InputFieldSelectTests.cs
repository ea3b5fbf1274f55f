/*
 * Checks that InputFieldSelect empties a text field and makes it a short integer entry when
 * clicked, and that ToNormal brings back standard text with its own limit.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class InputFieldSelectTests
{
    [Fact]
    public void AClickTurnsTheFieldIntoAShortNumberEntryAndToNormalBackIntoText()
    {
        using var h = new ShellHarness(withToasts: false);
        var field = UiFactory.InputField(h.main.transform, "Amount", "Количество");
        field.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(400, 64));
        field.text = "Поплавок";
        var select = field.gameObject.AddComponent<InputFieldSelect>();
        h.ui.Frame();

        h.ui.Click(field.rectTransform);
        Assert.Equal("", field.text);
        Assert.Equal(ContentType.INTEGER, field.contentType);
        // The letter is refused and 1, 2, 3 and 4 fill the entry, so the 5 no longer fits.
        h.ui.Type("12a345");
        Assert.Equal("1234", field.text);

        select.ToNormal();
        Assert.Equal(ContentType.STANDARD, field.contentType);
        Assert.Equal(InputFieldSelect.TEXT_LIMIT, field.characterLimit);
        // The limit also cuts text assigned from code: eight letters go in, seven stay.
        field.text = "Спиннинг";
        Assert.Equal("Спиннин", field.text);
    }
}
