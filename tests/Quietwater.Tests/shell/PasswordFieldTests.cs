/*
 * Exercises the password field together with its eye button: the mask that stands for a remembered
 * password, the switch between dots and plain text, and the eye pictures drawn in code. Fixture
 * puts a password field above a second input field, which the tests click to take the focus away.
 * The text given to Fixture sets the starting state: the mask by default, or an empty field.
 */
using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class PasswordFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly ShellHarness h = new(withToasts: false);
        public readonly PasswordInputField password;
        public readonly InputField other;

        public Fixture(string remembered = PasswordInputField.MASK)
        {
            password = PasswordFields.Create(h.main.transform, "Password", "Пароль");
            password.field.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(600, 64));
            password.field.text = remembered;
            other = UiFactory.InputField(h.main.transform, "Email", "Почта");
            other.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 300), new Vector2(600, 64));
            h.ui.Frame();
        }

        public InputField field => password.field;

        public bool eyeShown => password.Eye!.activeSelf;

        public PasswordShower shower => password.Eye!.GetComponent<PasswordShower>()!;

        public void Dispose() => h.Dispose();
    }

    [Fact]
    public void ARememberedPasswordShowsAsTheMaskWhichSelectingEmptiesAndLeavingUntouchedRestores()
    {
        using var f = new Fixture();
        Assert.Equal(PasswordInputField.MASK, f.field.text);
        // The mask is ordinary text in the field, so it is displayed as dots like a typed
        // password, eight of them.
        Assert.Equal(new string(InputField.MASK_CHARACTER, 8), f.field.displayText);
        Assert.False(f.eyeShown);

        f.h.ui.Click(f.field.rectTransform);
        Assert.True(f.field.isFocused);
        // Emptying the mask on selection keeps typed letters from being added to it.
        Assert.Equal("", f.field.text);
        // The eye shows here although the text is empty, because the field has just been selected.
        // Emptying the field from code after it was left hides the eye, as the next test shows.
        Assert.True(f.eyeShown);

        f.h.ui.Click(f.other.rectTransform);
        Assert.Equal(PasswordInputField.MASK, f.field.text);
        // Nothing was typed between selecting and leaving, so the emptying and restoring of the
        // mask must not count as a change.
        Assert.False(f.password.PasswordChanged);
        Assert.False(f.eyeShown);
    }

    [Fact]
    public void ATypedPasswordStaysWhenLeftAndShowsTheEyeUntilEmptied()
    {
        using var f = new Fixture();
        f.h.ui.Click(f.field.rectTransform);
        f.h.ui.Type("щука2024");
        Assert.True(f.password.PasswordChanged);
        Assert.True(f.eyeShown);
        Assert.Equal("••••••••", f.field.displayText);

        // Leaving puts the mask back only over an untouched field; a typed password has to survive
        // the loss of focus.
        f.h.ui.Click(f.other.rectTransform);
        Assert.Equal("щука2024", f.field.text);

        f.field.text = "";
        Assert.False(f.eyeShown);
        // The mask is not the real password, so there is nothing for the eye to reveal and it
        // stays hidden even though the text is not empty.
        f.field.text = PasswordInputField.MASK;
        Assert.False(f.eyeShown);
    }

    [Fact]
    public void TheEyeTogglesBetweenDotsAndThePlainTextWithItsPicture()
    {
        using var f = new Fixture("");
        f.h.ui.Click(f.field.rectTransform);
        f.h.ui.Type("лещ");
        f.h.ui.Frame();
        // Taken once and compared throughout, since toggling swaps the texture on this same
        // element.
        var picture = f.shower.eye!;
        Assert.Same(EyeIcons.Open, picture.texture);
        Assert.Equal("•••", f.field.displayText);

        f.h.ui.Click(f.password.Eye!.GetComponent<RectTransform>()!);
        Assert.True(f.shower.isPlain);
        Assert.Equal("лещ", f.field.displayText);
        Assert.Equal("лещ", f.field.textComponent!.text);
        Assert.Same(EyeIcons.Struck, picture.texture);

        // Called directly with no frame after it, so the content type, the shown text and the
        // picture must all be up to date when the call returns.
        f.shower.Change();
        Assert.False(f.shower.isPlain);
        Assert.Equal(ContentType.PASSWORD, f.field.contentType);
        Assert.Equal("•••", f.field.textComponent!.text);
        Assert.Same(EyeIcons.Open, picture.texture);
    }

    [Fact]
    public void TheEyePicturesAreAnOpenEyeAndTheSameEyeStruckThrough()
    {
        var open = EyeIcons.Draw(64, strike: false);
        var struck = EyeIcons.Draw(64, strike: true);
        // the iris in the middle, the outline at the corners of the almond, nothing in the corners
        Assert.Equal(255, open.GetPixel(32, 32).a);
        // The tip of the almond may be partly transparent, so this asks for clearly visible and
        // not for a full 255.
        Assert.True(open.GetPixel(6, 32).a > 100, $"outline at the left tip {open.GetPixel(6, 32).a}");
        Assert.Equal(0, open.GetPixel(1, 1).a);
        Assert.Equal(0, open.GetPixel(62, 62).a);
        // the slash crosses where the open eye is empty, with a gap cut into the outline beside it
        Assert.Equal(0, open.GetPixel(17, 15).a);
        Assert.Equal(255, struck.GetPixel(17, 15).a);
        var differing = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                if (open.GetPixel(x, y) != struck.GetPixel(x, y)) differing++;
        }
        // Out of 64 x 64 = 4096 pixels, at least 200 must differ for the slash and its gap to
        // count as drawn, and at most 1500 so that the rest is still the same eye.
        Assert.InRange(differing, 200, 1500);
    }
}
