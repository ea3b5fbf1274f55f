/*
 * Checks which control holds the keyboard while Tab, Enter, Escape, clicks, modals and a canvas
 * group act on a small form. A test builds a Form, sends simulated input through its UiHarness and
 * reads the result from the static UiSystem. Key presses and clicks are asserted on directly. When
 * a test body itself opens or destroys a modal, or switches a group off, it runs ui.Frame() before
 * checking the effect.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Platform.UI;

public sealed class FocusTests
{
    private sealed class Form
    {
        public readonly UiHarness ui = new();
        public readonly InputField login, password;
        public readonly Button signIn;
        public readonly Button disabled;

        public Form()
        {
            var column = UiHarness.Element("Form", ui.root.transform, new Vector2(600, 500));
            UiFactory.Vertical(column, controlHeight: false);
            login = UiFactory.InputField(column.transform, "Login", "E-mail", ContentType.EMAIL);
            password = UiFactory.InputField(column.transform, "Password", "Пароль", ContentType.PASSWORD);
            disabled = UiFactory.Button(column.transform, "Later", "Позже", ButtonStyle.SECONDARY);
            // Sits between password and signIn on purpose: a Tab order that failed to skip
            // non-interactable controls would stop here and break the walks that expect signIn
            // third.
            disabled.interactable = false;
            signIn = UiFactory.Button(column.transform, "SignIn", "Войти");
            ui.Frame();
        }
    }

    [Fact]
    public void TabWalksTheControlsInDrawingOrderAndWraps()
    {
        var f = new Form();
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(f.login, UiSystem.focused);
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(f.password, UiSystem.focused);
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(f.signIn, UiSystem.focused);
        // signIn is the last control that can take focus, so this step wraps to login, and
        // Shift+Tab then crosses the same edge backwards.
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(f.login, UiSystem.focused);
        f.ui.Press(KeyCode.TAB, shift: true);
        Assert.Equal(f.signIn, UiSystem.focused);
    }

    [Fact]
    public void TabIntoAFieldSelectsItsTextAndTypingGoesThere()
    {
        var f = new Form();
        f.login.text = "old@mail.ru";
        f.ui.Press(KeyCode.TAB);
        Assert.Equal((0, 11), (f.login.selectionStart, f.login.selectionEnd));
        f.ui.Type("new@mail.ru");
        Assert.Equal("new@mail.ru", f.login.text);
        Assert.Equal("", f.password.text);
    }

    [Fact]
    public void EnterInTheLastFieldCanSubmitTheForm()
    {
        var f = new Form();
        var submitted = 0;
        f.password.onSubmit.AddListener(_ => submitted++);
        // The two listeners add different amounts so that the total tells who fired: Enter in the
        // field gives 1, and Enter on the button brings it to 11. Had the first Enter also clicked
        // the button, the first total would be 11.
        f.signIn.onClick.AddListener(() => submitted += 10);
        f.password.Select();
        f.ui.Type("qwerty");
        f.ui.Press(KeyCode.ENTER);
        Assert.Equal(1, submitted);
        f.signIn.Select();
        f.ui.Press(KeyCode.ENTER);
        Assert.Equal(11, submitted);
    }

    [Fact]
    public void KeyboardFocusIsRingedAndPointerFocusIsNot()
    {
        var f = new Form();
        var painter = new RecordingPainter();
        // Draws afresh and counts the strokes in the focus colour. Clearing first keeps the
        // commands of an earlier draw out of the count.
        int Rings()
        {
            painter.Clear();
            UiSystem.Draw(painter);
            return painter.commands.FindAll(c => c.kind == PaintKind.STROKE_ROUNDED_RECT && c.color == UiTheme.INFO).Count;
        }
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(f.signIn, UiSystem.focused);
        Assert.Equal(1, Rings());
        // The click goes to the very button that was ringed, so the two counts differ by the kind
        // of input and not by the target.
        f.ui.Click(f.signIn.rectTransform);
        Assert.Equal(0, Rings());
    }

    [Fact]
    public void ClickingEmptySpaceTakesTheKeyboardAway()
    {
        var f = new Form();
        f.ui.Click(f.login.rectTransform);
        Assert.Equal(f.login, UiSystem.focused);
        f.ui.Click(new Vector2(1800, 1000));
        Assert.Null(UiSystem.focused);
    }

    [Fact]
    public void AModalKeepsTabInsideAndTakesTheKeyboardFromBelow()
    {
        var f = new Form();
        f.login.Select();
        var modal = UiFactory.ModalPanel(f.ui.root.transform, "Confirm", new Vector2(600, 300), out var panel);
        var row = UiHarness.Element("Row", panel.transform, new Vector2(560, 64));
        UiFactory.Horizontal(row);
        var yes = UiFactory.Button(row.transform, "Yes", "Да");
        var no = UiFactory.Button(row.transform, "No", "Нет", ButtonStyle.SECONDARY);
        f.ui.Frame();
        // Opening the modal dropped the focus login had, so the "x" typed next must not reach it.
        Assert.Null(UiSystem.focused);
        f.ui.Type("x");
        Assert.Equal("", f.login.text);
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.TAB);
        // With no focus to start from, three Tabs over two buttons go yes, no, yes, which proves
        // the wrap stays inside the modal.
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(yes, UiSystem.focused);
        f.ui.Press(KeyCode.TAB);
        Assert.Equal(no, UiSystem.focused);
        // Selecting a control below an open modal is refused and leaves the focus where it was.
        // The same call succeeds once the modal is destroyed and a frame has run.
        f.login.Select();
        Assert.Equal(no, UiSystem.focused);
        modal.gameObject.Destroy();
        f.ui.Frame();
        f.login.Select();
        Assert.Equal(f.login, UiSystem.focused);
    }

    [Fact]
    public void ClosingAModalGivesTheKeyboardBackToWhoHadIt()
    {
        var f = new Form();
        Modal? modal = null;
        // The modal is opened from the click handler, so Enter on signIn opens it while signIn
        // holds the focus. That is the control the focus must return to.
        f.signIn.onClick.AddListener(() =>
        {
            modal = UiFactory.ModalPanel(f.ui.root.transform, "Confirm", new Vector2(600, 300), out var panel);
            UiFactory.Button(panel.transform, "Ok", "Хорошо");
            modal.onBack.AddListener(() => modal.gameObject.Destroy());
        });
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.TAB);
        f.ui.Press(KeyCode.ENTER);
        Assert.NotNull(modal);
        Assert.Null(UiSystem.focused);
        f.ui.Press(KeyCode.TAB);
        Assert.Equal("Ok", UiSystem.focused!.name);
        f.ui.Press(KeyCode.ESCAPE);
        Assert.Null(UiSystem.topModal);
        Assert.Equal(f.signIn, UiSystem.focused);
        // The focus was gained by keyboard, so it must come back still marked as visible.
        Assert.True(UiSystem.focusVisible);
    }

    [Fact]
    public void ACanvasGroupSwitchesItsControlsOff()
    {
        var f = new Form();
        // The group goes on the parent, not on the button. signIn's own interactable flag is never
        // touched, so IsInteractable() has to take the group above it into account.
        var group = f.signIn.rectTransform.parentRect!.gameObject.AddComponent<CanvasGroup>();
        f.signIn.Select();
        group.interactable = false;
        f.ui.Frame();
        Assert.Null(UiSystem.focused);
        Assert.False(f.signIn.IsInteractable());
        Assert.Equal(SelectionState.DISABLED, f.signIn.currentState);
        var clicks = 0;
        f.signIn.onClick.AddListener(() => clicks++);
        f.ui.Click(f.signIn.rectTransform);
        Assert.Equal(0, clicks);
    }
}
