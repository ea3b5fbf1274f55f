/*
 * Checks text editing in one InputField: caret, selection, clipboard, masking, limits, content
 * filters, submitting and the drawn caret. Each test builds a Fixture, which has already clicked
 * the field, so typing can start at once. Characters go in through ui.Type and keys through Key;
 * text, caret and selection are then read back from the field. Clipboard and Input are reached
 * statically, so a test that depends on their state sets it first.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class InputFieldTests
{
    private sealed class Fixture
    {
        public readonly UiHarness ui = new();
        public readonly InputField field;
        public readonly List<string> changes = new();

        /// <summary>
        /// A limit of 0 means no limit: the tests that leave it out type up to 60 characters and
        /// expect nothing to be cut.
        /// </summary>
        public Fixture(ContentType type = ContentType.STANDARD, int limit = 0)
        {
            field = UiFactory.InputField(ui.root.transform, "Name", "Имя рыбака", type);
            field.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(100, 100), new Vector2(600, 64));
            field.characterLimit = limit;
            field.onValueChanged.AddListener(changes.Add);
            ui.Frame();
            // The click gives the field the keyboard, without which typed text would not arrive.
            // It comes after the frame because it is aimed at the field's rectangle.
            ui.Click(field.rectTransform);
        }

        public void Key(KeyCode k, bool shift = false, bool control = false) => ui.Press(k, shift, control);
    }

    [Fact]
    public void TypingInRussianAndEnglishInsertsAtTheCaret()
    {
        var f = new Fixture();
        Assert.True(f.field.isFocused);
        f.ui.Type("Щука");
        f.ui.Type(" pike");
        Assert.Equal("Щука pike", f.field.text);
        // Four letters plus the five characters of " pike" put the caret at 9. After Home, the
        // four characters of "Ёрш " leave it at 4 and not at the end of the text.
        Assert.Equal(9, f.field.caretPosition);
        f.Key(KeyCode.HOME);
        f.ui.Type("Ёрш ");
        Assert.Equal("Ёрш Щука pike", f.field.text);
        Assert.Equal(4, f.field.caretPosition);
        Assert.Equal("Ёрш Щука pike", f.changes[^1]);
        Assert.Equal("Ёрш Щука pike", f.field.textComponent!.text);
        // The placeholder object is switched off as soon as there is text to show.
        Assert.False(f.field.placeholder!.gameObject.activeSelf);
    }

    [Fact]
    public void ArrowsHomeAndEndMoveTheCaret()
    {
        var f = new Fixture();
        f.ui.Type("окунь");
        f.Key(KeyCode.LEFT);
        f.Key(KeyCode.LEFT);
        Assert.Equal(3, f.field.caretPosition);
        f.Key(KeyCode.RIGHT);
        Assert.Equal(4, f.field.caretPosition);
        f.Key(KeyCode.HOME);
        Assert.Equal(0, f.field.caretPosition);
        // Left at the start stays at 0.
        f.Key(KeyCode.LEFT);
        Assert.Equal(0, f.field.caretPosition);
        f.Key(KeyCode.END);
        Assert.Equal(5, f.field.caretPosition);
    }

    [Fact]
    public void ShiftArrowsSelectAndTypingReplacesTheSelection()
    {
        var f = new Fixture();
        f.ui.Type("лещ карп");
        f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.LEFT, shift: true);
        // The caret went from 8 back to 4, yet the start is the smaller number: the two ends are
        // reported in text order, whichever way the selection was made.
        Assert.Equal((4, 8), (f.field.selectionStart, f.field.selectionEnd));
        f.ui.Type("сом");
        Assert.Equal("лещ сом", f.field.text);
        Assert.False(f.field.hasSelection);
        f.Key(KeyCode.HOME, shift: true);
        Assert.Equal((0, 7), (f.field.selectionStart, f.field.selectionEnd));
        // Shift+Home left the caret at 0. A plain Right with a selection jumps to its right end,
        // 7, instead of stepping from 0 to 1.
        f.Key(KeyCode.RIGHT);
        Assert.Equal(7, f.field.caretPosition);
        Assert.False(f.field.hasSelection);
    }

    [Fact]
    public void BackspaceAndDeleteRemoveCharactersOrTheSelection()
    {
        var f = new Fixture();
        f.ui.Type("плотва");
        f.Key(KeyCode.BACKSPACE);
        Assert.Equal("плотв", f.field.text);
        f.Key(KeyCode.HOME);
        f.Key(KeyCode.DELETE);
        Assert.Equal("лотв", f.field.text);
        Assert.Equal(0, f.field.caretPosition);
        // Backspace at the start has nothing to its left and must leave the text alone.
        f.Key(KeyCode.BACKSPACE);
        Assert.Equal("лотв", f.field.text);
        f.Key(KeyCode.END);
        f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.DELETE);
        Assert.Equal("ло", f.field.text);
        f.ui.Type("вля рыбы");
        // Control+Backspace removes the word left of the caret but keeps the space before it.
        f.Key(KeyCode.BACKSPACE, control: true);
        Assert.Equal("ловля ", f.field.text);
    }

    [Fact]
    public void ClipboardCopyCutAndPaste()
    {
        var f = new Fixture();
        f.ui.Type("карась золотой");
        f.Key(KeyCode.A, control: true);
        f.Key(KeyCode.C, control: true);
        Assert.Equal("карась золотой", Clipboard.Current.GetText());
        // End drops the selection made by Control+A and puts the caret at 14, so seven steps left
        // with Shift select just the last word.
        f.Key(KeyCode.END);
        for (var i = 0; i < 7; i++) f.Key(KeyCode.LEFT, shift: true);
        f.Key(KeyCode.X, control: true);
        Assert.Equal("золотой", Clipboard.Current.GetText());
        Assert.Equal("карась ", f.field.text);
        f.Key(KeyCode.HOME);
        f.Key(KeyCode.V, control: true);
        Assert.Equal("золотойкарась ", f.field.text);
        Assert.Equal(7, f.field.caretPosition);
        // The caret is at 7 after the first paste, so this text lands between the two words. Its
        // line break is dropped, not turned into a space, which joins "две" and "строки".
        Clipboard.Current.SetText("две\r\nстроки");
        f.Key(KeyCode.V, control: true);
        Assert.Equal("золотойдвестрокикарась ", f.field.text);
    }

    [Fact]
    public void ShortcutLettersAreNotTyped()
    {
        var f = new Fixture();
        // Sets the held key and the typed character by hand so that both fall in the same frame.
        // The release below is needed because Input is static and would go on reporting Control as
        // held.
        Input.SetKey(KeyCode.LEFT_CONTROL, true);
        Input.AddTyped("a");
        f.ui.Frame();
        Input.SetKey(KeyCode.LEFT_CONTROL, false);
        Assert.Equal("", f.field.text);
    }

    [Fact]
    public void APasswordIsMaskedAndCannotBeCopied()
    {
        var f = new Fixture(ContentType.PASSWORD);
        // A known marker: if copy or cut let anything through, it would be overwritten.
        Clipboard.Current.SetText("before");
        f.ui.Type("секрет1");
        Assert.Equal("секрет1", f.field.text);
        // One mask character stands for each typed one, while the text property keeps the real
        // value.
        Assert.Equal(new string(InputField.MASK_CHARACTER, 7), f.field.textComponent!.text);
        f.Key(KeyCode.A, control: true);
        f.Key(KeyCode.C, control: true);
        // Cut must do nothing at all here; removing text that was not copied would lose it.
        f.Key(KeyCode.X, control: true);
        Assert.Equal("before", Clipboard.Current.GetText());
        Assert.Equal("секрет1", f.field.text);
        var painter = new RecordingPainter();
        UiSystem.Draw(painter);
        Assert.DoesNotContain(painter.Texts(), t => t.Contains("секрет"));
        // Changing the type refreshes the shown text at once, with no frame in between.
        f.field.contentType = ContentType.STANDARD;
        Assert.Equal("секрет1", f.field.textComponent.text);
    }

    [Fact]
    public void TheCharacterLimitCutsTypingAndPasting()
    {
        var f = new Fixture(limit: 5);
        f.ui.Type("судак!");
        Assert.Equal("судак", f.field.text);
        f.Key(KeyCode.BACKSPACE);
        f.Key(KeyCode.BACKSPACE);
        // Two deletions leave "суд" with room for two characters, so the paste is cut to "ёр" and
        // not refused as a whole.
        Clipboard.Current.SetText("ёрш");
        f.Key(KeyCode.V, control: true);
        Assert.Equal("судёр", f.field.text);
        // The limit holds for text assigned from code too, not only for input.
        f.field.text = "слишком длинно";
        Assert.Equal("слишк", f.field.text);
    }

    [Theory]
    [InlineData(ContentType.INTEGER, "-12a3-4", "-1234")]
    [InlineData(ContentType.INTEGER, "4-2", "42")]
    [InlineData(ContentType.EMAIL, "fish er@la ke.ru", "fisher@lake.ru")]
    [InlineData(ContentType.EMAIL, "a@@b..c", "a@b.c")]
    [InlineData(ContentType.EMAIL, "рыба@mail.ru", "mail.ru")]
    [InlineData(ContentType.STANDARD, "tab\there", "tabhere")]
    public void ContentTypesFilterWhatIsTyped(ContentType type, string typed, string expected)
    {
        var f = new Fixture(type);
        f.ui.Type(typed);
        Assert.Equal(expected, f.field.text);
    }

    [Fact]
    public void EnterSubmitsAndEndsTheEdit()
    {
        var f = new Fixture();
        var log = new List<string>();
        f.field.onEndEdit.AddListener(t => log.Add("end " + t));
        f.field.onSubmit.AddListener(t => log.Add("submit " + t));
        f.ui.Type("привет");
        f.Key(KeyCode.ENTER);
        // The order matters to listeners: the edit ends first, then the submit follows, each with
        // the final text.
        Assert.Equal(new[] { "end привет", "submit привет" }, log);
        Assert.False(f.field.isFocused);
        f.ui.Type("x");
        Assert.Equal("привет", f.field.text);
    }

    [Fact]
    public void ClickingPlacesTheCaretAndDraggingSelects()
    {
        var f = new Fixture();
        f.ui.Type("рыбалка");
        var text = f.field.textComponent!;
        var r = text.rectTransform.screenRect;
        // Screen x of the boundary after the given number of characters, measured with the UI's
        // own font metrics so that the test does not depend on fixed glyph widths.
        float XAfter(int chars) => r.x + UiFonts.metrics.MeasureWidth("рыбалка".AsSpan(0, chars), text.fontSize);
        var y = r.center.Y;
        f.ui.Click(new Vector2(XAfter(3) + 2, y));
        Assert.Equal(3, f.field.caretPosition);
        // Presses 2 pixels before boundary 1 and lets go 1 pixel after boundary 5. Both snap to
        // the nearest boundary, which gives 1 to 5.
        f.ui.Down(new Vector2(XAfter(1) - 2, y));
        f.ui.DragTo(new Vector2(XAfter(5) + 1, y), 4);
        f.ui.Up();
        Assert.Equal((1, 5), (f.field.selectionStart, f.field.selectionEnd));
        // A point beyond the last letter puts the caret at the end of the text.
        f.ui.Click(new Vector2(r.xMax - 5, y));
        Assert.Equal(7, f.field.caretPosition);
    }

    [Fact]
    public void TheCaretBlinksAndTheTextSlidesToKeepItInView()
    {
        var f = new Fixture();
        var painter = new RecordingPainter();
        // Counts filled rectangles in the text colour, which in this scene only the caret
        // produces.
        int Carets()
        {
            painter.Clear();
            UiSystem.Draw(painter);
            return painter.commands.FindAll(c => c.kind == PaintKind.FILL_RECT && c.color == UiTheme.TEXT).Count;
        }
        Assert.Equal(1, Carets());
        // Waits slightly longer than one blink phase so that the caret is surely in its hidden
        // half.
        f.ui.Wait(InputField.CARET_BLINK + 0.05);
        Assert.Equal(0, Carets());

        // Sixty wide letters do not fit the 600 wide field, so the text must slide left, to a
        // negative x, to keep the caret at its end inside the area.
        f.ui.Type(new string('ш', 60));
        var area = f.field.textComponent!.rectTransform.parentRect!;
        var text = f.field.textComponent.rectTransform;
        Assert.True(text.anchoredPosition.X < 0);
        painter.Clear();
        UiSystem.Draw(painter);
        var caret = painter.commands.Find(c => c.kind == PaintKind.FILL_RECT && c.color == UiTheme.TEXT);
        Assert.InRange(caret.rect.x, area.screenRect.x, area.screenRect.xMax);
        Assert.True(caret.clipped);
        // Back at the start, the offset must return to exactly 0, or the first letters would stay
        // hidden.
        f.Key(KeyCode.HOME);
        Assert.Equal(0, text.anchoredPosition.X);
    }

    [Fact]
    public void EscapeLeavesTheFieldBeforeItGoesBack()
    {
        var f = new Fixture();
        var backs = 0;
        UiSystem.back += () => backs++;
        // The first Escape is used up by ending the edit. Only the second, with no field focused,
        // raises back.
        f.Key(KeyCode.ESCAPE);
        Assert.False(f.field.isFocused);
        Assert.Equal(0, backs);
        f.Key(KeyCode.ESCAPE);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void SurrogatePairsMoveAndDeleteAsOneCharacter()
    {
        var f = new Fixture();
        // A code point above U+FFFF takes two chars in a string, so the text is 4 long. Two steps
        // left go 4, 3, 1, and Delete must remove both halves, or a broken half would remain
        // between "a" and "b".
        var fish = char.ConvertFromUtf32(0x1F41F);
        f.ui.Type("a" + fish + "b");
        f.Key(KeyCode.LEFT);
        f.Key(KeyCode.LEFT);
        Assert.Equal(1, f.field.caretPosition);
        f.Key(KeyCode.DELETE);
        Assert.Equal("ab", f.field.text);
    }
}
