/*
 * Asks the player to confirm quitting, with or without the totals of the visit. Open takes the
 * totals from its caller, lays out four labels and has Init bind them; OpenPlain puts one question
 * in their place. Both forms carry the same object name and the same two buttons: one closes the
 * dialog, the other ends the application.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>What this visit brought (fish, silver, experience, orders), and quitting the game.</summary>
public sealed class ExitDialog : Dialog
{
    public const string NAME = "Exit Dialog";

    public Text fishesText = null!;
    public Text moneyText = null!;
    public Text expText = null!;
    public Text ordersText = null!;

    public static ExitDialog Open(Transform layer, int fishes, float money, float exp, int orders)
    {
        var dialog = PromptFrame.Open<ExitDialog>(layer, NAME, "exit_title", new System.Numerics.Vector2(900, 500));
        var content = dialog.content!.transform;
        dialog.fishesText = Line(content, "Fishes", 0);
        dialog.moneyText = Line(content, "Money", 1);
        dialog.expText = Line(content, "Exp", 2);
        dialog.ordersText = Line(content, "Orders", 3);
        // The labels must exist by now, since Init binds to all four. OpenPlain makes none, so
        // Init must not be called on its dialog.
        dialog.Init(fishes, money, exp, orders);
        PromptFrame.Buttons(dialog, ("cancel", ButtonStyle.SECONDARY, dialog.DestroyDialog), ("quit_game", ButtonStyle.DANGER, dialog.Exit));
        return dialog;
    }

    /// <summary>The same question before any visit (the login screen): no statistics to show.</summary>
    public static ExitDialog OpenPlain(Transform layer)
    {
        var dialog = PromptFrame.Open<ExitDialog>(layer, NAME, "exit_title");
        PromptFrame.Message(dialog, "exit_question");
        PromptFrame.Buttons(dialog, ("cancel", ButtonStyle.SECONDARY, dialog.DestroyDialog), ("quit_game", ButtonStyle.DANGER, dialog.Exit));
        return dialog;
    }

    public void Init(int fishes, float money, float exp, int orders)
    {
        // The text is bound as a function so that it can be built again in another language. The
        // numbers are the arguments captured here: fish caught while the dialog is open do not
        // change them.
        LocalizedText.Bind(fishesText, () => Localization.GetString("Common", "exit_stat_fishes", fishes));
        LocalizedText.Bind(moneyText, () => Localization.GetString("Common", "exit_stat_money", Formatting.Format(money, 2, false)));
        LocalizedText.Bind(expText, () => Localization.GetString("Common", "exit_stat_exp", Formatting.Format(exp, 2, false)));
        LocalizedText.Bind(ordersText, () => Localization.GetString("Common", "exit_stat_orders", orders));
    }

    public void Exit() => Application.Quit();

    private static Text Line(Transform content, string name, int index)
    {
        var text = UiFactory.Label(content, name, "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        // Rows start 64 apart and are 56 high, which leaves a gap of 8: index 2 starts at 128 and
        // ends at 184.
        text.rectTransform.StretchTop(index * 64, 56);
        SettingsRows.Fit(text);
        return text;
    }
}
