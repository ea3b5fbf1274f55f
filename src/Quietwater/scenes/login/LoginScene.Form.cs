/*
 * Builds the account form's panel and collects its controls in a LoginForm, which the controller
 * later works through. BuildForm adds the rows from top to bottom, in the order the panel's
 * vertical layout shows them, using the small helpers for fields, rows and links. No click
 * handlers are attached here: the rules link and the panel are passed out so that Build can
 * connect them once the loader and the controller exist. The loader's own fields in the form are
 * filled afterwards by BuildLoader.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Login;

// the account form in its rounded panel
public static partial class LoginScene
{
    public const float PANEL_WIDTH = 640;
    public const float TITLE_SIZE = 104;
    public const float TITLE_TOP = 64;
    private const float PANEL_PADDING = 40;
    private const float ROW_HEIGHT = 48;
    private const float LINK_HEIGHT = 44;
    /// <summary>The panel's centre sits this far below the screen's, leaving the sky to the title.</summary>
    private const float PANEL_OFFSET = 70;

    private static LoginForm BuildForm(Transform root, out Button rulesLink, out Image panel)
    {
        var form = new LoginForm();
        panel = UiFactory.Panel(root, "Form Panel");
        // The height of 600 is a starting value; the ContentSizeFitter below replaces it with what
        // the visible rows need, so the panel shrinks and grows with the form.
        panel.rectTransform.Place(TextAnchor.MIDDLE_CENTER, new Vector2(0, PANEL_OFFSET), new Vector2(PANEL_WIDTH, 600));
        UiFactory.Vertical(panel.rectTransform, UiTheme.SPACING, RectOffset.All(PANEL_PADDING));
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PREFERRED_SIZE;
        var folds = panel.gameObject.AddComponent<FoldEmptyRows>();
        var body = panel.transform;

        form.login = Field(body, "Nick", "nick_hint", ContentType.STANDARD);
        form.login.characterLimit = AccountRules.MAX_NICK;
        // any letters: an address may have a domain in another script, checked in its ASCII form
        form.email = Field(body, "Email", "email_hint", ContentType.STANDARD);
        // The same limit as the new-address field in LoginDialogs, so an address that fits here
        // fits there too.
        form.email.characterLimit = 254;
        form.password = PasswordField(body, "Password", "password_hint", out var eye);
        form.passwordEye = eye.gameObject;
        // The form keeps the eye of the first password field; this one's is not stored.
        form.repeatPassword = PasswordField(body, "Repeat Password", "repeat_password_hint", out _);

        // "I accept the" and the link "game rules" read as one sentence
        var rules = Row(body, "Rules Row", ROW_HEIGHT);
        form.gameRules = UiFactory.Toggle(rules.transform, "Game Rules", Localization.GetString("Common", "accept_gamerules"));
        var accept = Caption(form.gameRules);
        // The toggle gets just the width of its box, gap and caption, and no share of the spare
        // room, so the link follows straight after the words. The caption width is rounded up and
        // given 2 more units: 130.4 counts as 133.
        UiFactory.Size(form.gameRules, preferredWidth: 40 + UiTheme.SPACING + MathF.Ceiling(accept.preferredWidth) + 2, flexibleWidth: 0);
        rulesLink = Link(rules.transform, "Rules Link", Localization.GetString("Common", "game_rules"), TextAnchor.MIDDLE_LEFT, UiTheme.BODY_SIZE);
        FitLink(rulesLink);
        // Takes back the spacing that Row has set, which would otherwise open a hole in the middle
        // of the sentence.
        rules.gameObject.GetComponent<HorizontalLayoutGroup>()!.spacing = 0;
        // This row is not watched by folds. Hiding it through gameRulesRow leaves its children
        // active, so Fold would show it again on the next LateUpdate.
        form.gameRulesRow = rules.gameObject;

        var remember = Row(body, "Remember Row", ROW_HEIGHT);
        form.rememberPassword = UiFactory.Toggle(remember.transform, "Remember Password", Localization.GetString("Common", "remember_password"));
        UiFactory.Size(form.rememberPassword, flexibleWidth: 1);
        form.forgotPassword = Link(remember.transform, "Forgot Password", Localization.GetString("Common", "forgot_password"), TextAnchor.MIDDLE_RIGHT);
        FitLink(form.forgotPassword);
        // Watch comes after the children are added because it folds at once, and a row that has no
        // children yet counts as empty and is hidden.
        folds.Watch(remember.gameObject);

        form.autoEnter = UiFactory.Toggle(body, "Auto Enter", Localization.GetString("Common", "auto_enter"));
        UiFactory.Size(form.autoEnter, preferredHeight: ROW_HEIGHT);

        // The captions of this button and of Change Mode start empty; the form keeps their Text
        // objects so they can be set later.
        form.action = UiFactory.Button(body, "Action", "");
        form.actionText = Caption(form.action);

        var more = Row(body, "More Row", UiTheme.CONTROL_HEIGHT);
        form.changeMode = UiFactory.Button(more.transform, "Change Mode", "", ButtonStyle.SECONDARY);
        form.changeModeText = Caption(form.changeMode);
        var guest = UiFactory.Button(more.transform, "Guest Account", Localization.GetString("Common", "guest_play"), ButtonStyle.INFO);
        form.guestAccountButton = guest.gameObject;
        var changeEmail = UiFactory.Button(more.transform, "Change Email", Localization.GetString("Common", "change_email"), ButtonStyle.INFO);
        form.changeEmail = changeEmail.gameObject;
        // Row turns forced expansion off, so these equal flexible widths are what makes the
        // buttons fill the row in even shares.
        foreach (var b in (ReadOnlySpan<Button>)[form.changeMode, guest, changeEmail]) UiFactory.Size(b, flexibleWidth: 1);
        folds.Watch(more.gameObject);

        var status = UiFactory.Label(body, "Status", "", UiTheme.SMALL_SIZE + 2, TextAnchor.MIDDLE_CENTER, new Color32(196, 228, 248, 240));
        status.wrap = true;
        status.raycastTarget = false;
        // Starts hidden so that an empty status line takes no room in the panel.
        status.gameObject.SetActive(false);
        form.loaderText = status;
        return form;
    }

    private static InputField Field(Transform parent, string name, string hintKey, ContentType type)
    {
        var field = UiFactory.InputField(parent, name, Localization.GetString("Common", hintKey), type);
        field.rectTransform.sizeDelta = new Vector2(0, UiTheme.CONTROL_HEIGHT);
        return field;
    }

    /// <summary>
    /// A masked field with the shell's eye. Unlike the shell's remembered-password field it starts empty and
    /// stays as typed; the login controller adds the mask handling when it shows a remembered password.
    /// </summary>
    private static InputField PasswordField(Transform parent, string name, string hintKey, out PasswordShower eye)
    {
        var field = PasswordFields.CreateWithEye(parent, name, Localization.GetString("Common", hintKey), out eye);
        field.rectTransform.sizeDelta = new Vector2(0, UiTheme.CONTROL_HEIGHT);
        return field;
    }

    /// <summary>A row whose children share the width, tallest first.</summary>
    private static RectTransform Row(Transform parent, string name, float height)
    {
        var row = UiFactory.Element(name, parent);
        row.sizeDelta = new Vector2(0, height);
        UiFactory.Size(row, preferredHeight: height);
        var h = UiFactory.Horizontal(row, UiTheme.SPACING, controlWidth: true);
        // Spare width goes to children with a flexible width, which lets a link keep its own size
        // beside a toggle that stretches.
        h.childForceExpandWidth = false;
        return row;
    }

    /// <summary>A text in the water-blue accent that opens something: a page or another form.</summary>
    private static Button Link(Transform parent, string name, string label, TextAnchor alignment, float size = UiTheme.SMALL_SIZE + 2)
    {
        var button = UiFactory.Button(parent, name, label, ButtonStyle.SECONDARY);
        var back = (Image)button.targetGraphic!;
        // A link is an ordinary secondary button whose background and shadow are made invisible,
        // so it keeps the button's click handling.
        back.color = Color32.Clear;
        back.shadowSize = 0;
        var text = Caption(button);
        text.color = new Color32(120, 196, 240);
        text.alignment = alignment;
        text.maxSize = size;
        text.fontSize = size;
        text.rectTransform.Stretch(8, 0, 8, 0);
        // Measured after the font size is set, since the preferred width depends on it. The 18
        // covers the two insets of 8 and 2 units to spare: a text of 101.3 gives 102 + 18 = 120.
        button.rectTransform.sizeDelta = new Vector2(MathF.Ceiling(text.preferredWidth) + 18, LINK_HEIGHT);
        return button;
    }

    /// <summary>A link in a row keeps the width its text needs; the toggle beside it takes the rest.</summary>
    private static void FitLink(Button link)
    {
        var text = Caption(link);
        // The row's layout controls its children's widths, so the width from Link has to be
        // repeated as a preferred width. Keep the sum equal to the one there.
        UiFactory.Size(link, preferredWidth: MathF.Ceiling(text.preferredWidth) + 18, flexibleWidth: 0);
    }

    /// <summary>
    /// Works for buttons and toggles alike, provided the control has a child named "Label" that
    /// carries a Text; otherwise it throws.
    /// </summary>
    private static Text Caption(Component control) => control.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
}
