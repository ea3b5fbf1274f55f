/*
 * Builds the modal card that covers the login form while the controller waits on an account task.
 * BuildLoader runs once per scene build, after the form exists, and hands the form the three
 * things that change later: the modal itself, the stage label and the progress fill. Build then
 * reads form.loader for HiddenUnderLoader, so this has to come before that step.
 */
using System.Numerics;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Login;

// the loader over the form while an account task runs
public static partial class LoginScene
{
    public static readonly Vector2 LOADER_SIZE = new(640, 300);

    private static void BuildLoader(Transform root, LoginForm form)
    {
        var modal = UiFactory.ModalPanel(root, "Loader", LOADER_SIZE, out var card);
        // over the middle of the form it covers
        card.anchoredPosition = new Vector2(0, PANEL_OFFSET);
        // nothing to go back to while the servers answer; the task ends by itself
        modal.onBack.AddListener(static () => { });

        var bob = UiFactory.Element("Float", card.transform);
        bob.Place(TextAnchor.UPPER_CENTER, new Vector2(0, 30), new Vector2(120, 92));
        BobbingFloat.Build(bob);

        var stage = UiFactory.Label(card.transform, "Stage", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_CENTER);
        stage.rectTransform.StretchTop(140, 76, UiTheme.PADDING, UiTheme.PADDING);
        stage.wrap = true;
        stage.bestFit = true;
        stage.minSize = UiTheme.MIN_FIT_SIZE;
        stage.maxSize = UiTheme.BODY_SIZE;
        stage.raycastTarget = false;

        var track = UiFactory.Image(card.transform, "Progress", UiTheme.FIELD, 6);
        track.outlineWidth = 1;
        // The stage text takes 140 to 216 from the card's top and the bar 240 to 252, so both fit
        // the card's height of 300 with a gap of 24 between them.
        track.rectTransform.StretchTop(240, 12, 48, 48);
        track.raycastTarget = false;
        var fill = UiFactory.Image(track.transform, "Fill", UiTheme.ACCENT, 6);
        fill.rectTransform.Stretch();
        fill.gradientBottom = UiTheme.ACCENT_DARK;
        fill.raycastTarget = false;
        fill.fillAmount = 0;
        fill.gameObject.AddComponent<EasedFill>();

        form.loader = modal.gameObject;
        form.loaderStage = stage;
        form.loaderProgress = fill;
        // Hidden last, once the form holds its references, which still reach the loader while it
        // is inactive.
        modal.gameObject.SetActive(false);
    }
}
