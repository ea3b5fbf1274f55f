/*
 * Sells the player a new nick. Open builds the dialog and calls Init to show the current nick and
 * the price; Change checks the gold, the length and the form of the nick, leaving the dialog open
 * with a toast when a check fails. When they pass, it starts Send and closes the dialog. Send asks
 * the server first and changes the profile only after a success.
 */
using System.Collections;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Net.Account;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Records;

/// <summary>The nick change for <see cref="PRICE"/> gold: checked here, sent from the toast controller (it outlives the dialog).</summary>
public sealed class ChangeNick : Dialog
{
    /// <summary>
    /// One value serves the gold check in Change, the label in Init and the payment in Send, so the
    /// three agree.
    /// </summary>
    public const int PRICE = 100;
    public const int MIN_LENGTH = 3;

    public Text currentNick = null!;
    public Text priceText = null!;
    public InputField newNick = null!;
    /// <summary>
    /// A label belonging to the caller, updated after the rename; it may be null or destroyed by
    /// the time the answer comes.
    /// </summary>
    public Text? nickInStats;
    public Profile profile = null!;

    public static ChangeNick? Open(Profile profile, Text? nickInStats)
    {
        var layer = ScreenLayers.Find(UiLayers.UI_SECOND) ?? ScreenLayers.Find(UiLayers.UI);
        if (layer == null) return null;
        var d = DialogFrame.Open<ChangeNick>(layer.transform, "Change Nick", new Vector2(900, 520), Localization.GetString("Common", "change_nick"));
        var body = d.content!;
        d.profile = profile;
        d.currentNick = UiFactory.Label(body.transform, "Current", "");
        d.currentNick.rectTransform.StretchTop(0, 48);
        d.priceText = UiFactory.Label(body.transform, "Price", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.ACCENT);
        d.priceText.rectTransform.StretchTop(56, 48);
        d.newNick = UiFactory.InputField(body.transform, "New Nick", Localization.GetString("Common", "nick_hint"));
        d.newNick.rectTransform.StretchTop(128, UiTheme.CONTROL_HEIGHT);
        var ok = UiFactory.Button(body.transform, "Change", Localization.GetString("Common", "change_nick"));
        ok.rectTransform.Place(TextAnchor.LOWER_CENTER, Vector2.Zero, new Vector2(360, UiTheme.CONTROL_HEIGHT));
        ok.onClick.AddListener(d.Change);
        // Must come last: Init reads the profile and writes to the labels made above.
        d.Init(nickInStats);
        return d;
    }

    public void Init(Text? nickInStats)
    {
        this.nickInStats = nickInStats;
        currentNick.text = Localization.GetString("Common", "current_nick", profile.nick);
        priceText.text = Localization.GetString("Common", "service_price", PRICE);
    }

    public void Change()
    {
        if (profile.Gold < PRICE)
        {
            Toasts.Show("Common", "not_enough_money");
            return;
        }
        // Trimmed before the length check, so spaces around the nick do not count: " ab " has
        // length 2 and is refused.
        var nick = newNick.text.Trim();
        if (nick.Length < MIN_LENGTH)
        {
            Toasts.Show("Common", "nick_too_short");
            return;
        }
        if (LoginController.IsInvalidNick(nick))
        {
            Toasts.Show("Common", "error_invalid_nick");
            return;
        }
        // the request outlives the dialog
            Component owner = (Component?)ToastController.Get() ?? (Component?)ProfileController.FindSelf() ?? this;
        // The values are passed by argument because the dialog, and its input field, are gone
        // while the request runs.
        owner.StartCoroutine(Send(profile, nick, nickInStats));
        DestroyDialog();
    }

    /// <summary>Pays and renames only once the server took the new nick.</summary>
    public static IEnumerator Send(Profile profile, string nick, Text? nickInStats)
    {
        var result = new WebRequestResult();
        yield return WebApi.ChangeNick(profile, nick, result);
        if (!result.success) yield break;
        // Subtracted from the gold held when the answer arrives, so gold earned or spent during
        // the request is kept in the sum.
        profile.Gold -= PRICE;
        profile.nick = nick;
        // The pattern covers both a missing label and one whose screen was closed during the
        // request.
        if (nickInStats is { IsDestroyed: false }) nickInStats.text = Localization.GetString("Common", "nick", nick);
        Toasts.Show("Common", "change_nick_successful");
    }
}
