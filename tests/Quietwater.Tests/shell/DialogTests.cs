/*
 * Exercises the life of a dialog on a stepped engine: opening through DialogFrame, closing by
 * button, Escape or a direct DestroyDialog, and the open flag and top modal that change along the
 * way. The flag behind DialogState is static, so each test builds its own ShellHarness, which
 * resets it when made and again when disposed. Clicks, key presses and time go in through the
 * harness, and a frame is stepped where a result shows only after one.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Tests.Shell;

public sealed class DialogTests
{
    private static readonly Vector2 SIZE = new(800, 500);

    /// <summary>Opens the dialog it is told to after closing, as the additional settings reopen the settings.</summary>
    private sealed class ChainedDialog : Dialog
    {
        /// <summary>
        /// While this is null, closing opens nothing. The test sets it after opening, because
        /// DialogFrame.Open creates the component itself.
        /// </summary>
        public Transform? layer;

        public override void DestroyDialog()
        {
            // The base closes first, which drops this dialog's mark on the flag. The follow-up
            // then raises it again, so the flag ends up describing the new dialog.
            base.DestroyDialog();
            if (layer != null) DialogFrame.Open<Dialog>(layer, "Follow-up", SIZE, "Дальше");
        }
    }

    [Fact]
    public void OpeningMarksADialogOpenAndClosingClearsItAndDestroysTheDialog()
    {
        using var h = new ShellHarness(withToasts: false);
        Assert.False(DialogState.dialogIsOpened);
        var dialog = DialogFrame.Open<Dialog>(h.main.transform, "Confirm", SIZE, "Подтверждение");
        Assert.True(DialogState.dialogIsOpened);
        Assert.Same(dialog.modal, UiSystem.topModal);
        Assert.Equal(h.main.transform, dialog.transform.parent);
        Assert.Equal("Подтверждение", dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);
        h.ui.Frame();

        dialog.DestroyDialog();
        // The flag drops within the call itself, while the destruction and the cleared modal are
        // checked after a frame has run.
        Assert.False(DialogState.dialogIsOpened);
        h.ui.Frame();
        Assert.True(dialog.IsDestroyed);
        Assert.Null(UiSystem.topModal);
    }

    [Fact]
    public void ADialogCreatedInactiveMarksTheFlagWhenItFirstBecomesActive()
    {
        using var h = new ShellHarness(withToasts: false);
        var root = UiFactory.Element("Later", h.main.transform);
        // Deactivating the object before AddComponent holds back the dialog's activation, so the
        // flag stays down and is raised by the SetActive(true) below.
        root.gameObject.SetActive(false);
        var dialog = root.gameObject.AddComponent<Dialog>();
        Assert.False(DialogState.dialogIsOpened);
        root.gameObject.SetActive(true);
        Assert.True(DialogState.dialogIsOpened);
        Assert.NotNull(dialog.modal);
    }

    [Fact]
    public void TheCloseButtonClosesTheDialog()
    {
        using var h = new ShellHarness(withToasts: false);
        var dialog = DialogFrame.Open<Dialog>(h.main.transform, "Info", SIZE, "Справка");
        // Outlasts the opening animation, which is over after 0.15 s, so the button is clicked at
        // its full scale and final place.
        h.Run(0.2);
        var close = dialog.panel!.transform.Find("Close")!.gameObject.GetComponent<RectTransform>()!;
        h.ui.Click(close);
        h.ui.Frame();
        Assert.True(dialog.IsDestroyed);
        Assert.False(DialogState.dialogIsOpened);
    }

    [Fact]
    public void EscapeClosesOnlyTheTopDialogAndTheFlagStaysUpWhileOneIsOpen()
    {
        using var h = new ShellHarness(withToasts: false);
        var below = DialogFrame.Open<Dialog>(h.main.transform, "Shop", SIZE, "Магазин");
        var top = DialogFrame.Open<Dialog>(h.main.transform, "Buy", new Vector2(500, 300), "Купить?");
        h.ui.Frame();

        // Two dialogs are open, so this press must take just the upper one. One is left, which
        // keeps the flag up and makes the lower dialog the top modal again. The second press
        // closes the last one, and both the flag and the count fall back.
        h.ui.Press(KeyCode.ESCAPE);
        Assert.True(top.IsDestroyed);
        Assert.False(below.IsDestroyed);
        Assert.Same(below.modal, UiSystem.topModal);
        Assert.True(DialogState.dialogIsOpened);

        h.ui.Press(KeyCode.ESCAPE);
        Assert.True(below.IsDestroyed);
        Assert.False(DialogState.dialogIsOpened);
        Assert.Equal(0, Dialog.openCount);
    }

    [Fact]
    public void ADialogThatMustBeAnsweredIgnoresEscape()
    {
        using var h = new ShellHarness(withToasts: false);
        var dialog = DialogFrame.Open<Dialog>(h.main.transform, "Rules", SIZE, "Правила", closeButton: false);
        // Set apart from closeButton, which decides whether the panel gets a Close child. A dialog
        // that must be answered needs both ways out shut.
        dialog.closesOnBack = false;
        h.ui.Press(KeyCode.ESCAPE);
        Assert.False(dialog.IsDestroyed);
        Assert.True(DialogState.dialogIsOpened);
        Assert.Null(dialog.panel!.transform.Find("Close"));
    }

    [Fact]
    public void AClosingDialogMayOpenItsFollowUp()
    {
        using var h = new ShellHarness(withToasts: false);
        var first = DialogFrame.Open<ChainedDialog>(h.main.transform, "More Settings", SIZE, "Ещё");
        first.layer = h.main.transform;
        h.ui.Press(KeyCode.ESCAPE);
        // Escape goes through the overridden DestroyDialog, so the first dialog is gone while its
        // follow-up already holds the flag and the top modal.
        Assert.True(first.IsDestroyed);
        Assert.True(DialogState.dialogIsOpened);
        Assert.Equal("Follow-up", UiSystem.topModal!.gameObject.name);
    }

    [Fact]
    public void TheDialogFadesAndScalesInWithinAHundredAndFiftyMilliseconds()
    {
        using var h = new ShellHarness(withToasts: false);
        var dialog = DialogFrame.Open<Dialog>(h.main.transform, "Catch", SIZE, "Улов");
        var group = dialog.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0, group.alpha);
        // A single 1 ms frame barely starts the animation: the alpha has left its starting 0 by
        // less than 0.1, and the panel is still below 0.96 of its size.
        h.ui.Frame(1, 0.001);
        Assert.True(group.alpha < 0.1f);
        Assert.True(dialog.panel!.scale.X < 0.96f);
        h.Run(0.05);
        Assert.InRange(group.alpha, 0.1f, 0.99f);
        // Brings the total to about 0.151 s (0.001 + 0.05 + 0.1). The end values are compared
        // exactly, so the animation must land on 1 and not merely come close.
        h.Run(0.1);
        Assert.Equal(1, group.alpha);
        Assert.Equal(Vector2.One, dialog.panel.scale);
    }

    [Fact]
    public void TheFlagGoesWhereItsOwnerKeepsIt()
    {
        using var h = new ShellHarness(withToasts: false);
        var profileFlag = false;
        // From here the flag is read and written through these two delegates, so opening and
        // closing a dialog shows up in the local variable.
        DialogState.Bind(() => profileFlag, v => profileFlag = v);
        var dialog = DialogFrame.Open<Dialog>(h.main.transform, "Skills", SIZE, "Навыки");
        Assert.True(profileFlag);
        dialog.DestroyDialog();
        Assert.False(profileFlag);
        // Changed behind the dialog code's back, with no dialog open: the property must ask the
        // getter every time and not answer from a copy of its own.
        profileFlag = true;
        Assert.True(DialogState.dialogIsOpened);
    }

    [Fact]
    public void TheShieldStopsClicksReachingTheScreenBelow()
    {
        using var h = new ShellHarness(withToasts: false);
        var clicks = 0;
        var below = UiFactory.Button(h.main.transform, "Cast", "Забросить");
        below.rectTransform.Place(TextAnchor.UPPER_LEFT, new Vector2(20, 20), new Vector2(200, 80));
        below.onClick.AddListener(() => clicks++);
        // Opened after the button and under the same parent, so it comes later among the siblings
        // and lies above it. The button's own listener stays active, and the count can stay at 0
        // only if the click is stopped on its way.
        DialogFrame.Open<Dialog>(h.main.transform, "Catch", SIZE, "Улов");
        h.Run(0.2);
        h.ui.Click(below.rectTransform);
        Assert.Equal(0, clicks);
    }
}
