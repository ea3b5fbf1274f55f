/*
 * Lays out the two dialogs that SkillsLoader opens, one to improve a skill and one to reset them.
 * Each Open method has DialogFrame make the dialog, fills its content from the top down with
 * labels, stores in the dialog the ones it must update later, and ends with the shared button
 * pair. No skill or profile is known here, so the caller must call the dialog's Init straight
 * after opening, as SkillsLoader does.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Builds the two dialogs of the skills screen: improving a skill and resetting them all.</summary>
public static class SkillDialogsView
{
    public const string IMPROVE_NAME = "Improve Skill";
    public const string RESET_NAME = "Reset Skills";
    private static readonly Vector2 SIZE = new(900, 520);

    public static ImproveSkillDialog OpenImprove(Transform layer)
    {
        var dialog = DialogFrame.Open<ImproveSkillDialog>(layer, IMPROVE_NAME, SIZE, Localization.GetString("Common", "improve_title"));
        var content = dialog.content!;
        dialog.nameText = Line(content, "Name", 0, 48, UiTheme.TEXT, UiTheme.TITLE_SIZE - 4);
        dialog.description = Line(content, "Description", 64, 96, UiTheme.TEXT_SECONDARY, UiTheme.BODY_SIZE);
        // Line makes single-line labels, so wrapping is turned back on for this longer text.
        dialog.description.wrap = true;
        dialog.price = Line(content, "Price", 176, 48, UiTheme.ACCENT, UiTheme.BODY_SIZE);
        Buttons(content, dialog, Localization.GetString("Common", "improve"), dialog.Improve);
        return dialog;
    }

    public static ResetSkillPoints OpenReset(Transform layer)
    {
        var dialog = DialogFrame.Open<ResetSkillPoints>(layer, RESET_NAME, SIZE, Localization.GetString("Common", "reset_skills"));
        var content = dialog.content!;
        var question = Line(content, "Question", 0, 150, UiTheme.TEXT, UiTheme.BODY_SIZE);
        question.text = Localization.GetString("Common", "reset_skills_question");
        question.wrap = true;

        var row = UiFactory.Element("Price Row", content.transform);
        row.StretchTop(170, 56);
        var label = UiFactory.Label(row.transform, "Label", Localization.GetString("Common", "reset_price"), UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT, UiTheme.TEXT_SECONDARY);
        // Anchored to the left half of the row, with its right edge 8 short of the middle; the
        // gold icon starts 8 past it, so the pair stays centred at any width.
        label.rectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(1, 0.5f), new Vector2(-8, 0), Vector2.Zero);
        label.wrap = false;
        var icon = UiFactory.Element("Gold", row.transform).gameObject.AddComponent<VectorIcon>();
        icon.kind = IconKind.GOLD;
        icon.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
        icon.raycastTarget = false;
        // The text starts as the free one; ResetSkillPoints.Init replaces it with the price when
        // the profile has used its free reset.
        dialog.price = UiFactory.Label(row.transform, "Price", Localization.GetString("Common", "reset_free"), UiTheme.TITLE_SIZE, TextAnchor.MIDDLE_LEFT, UiTheme.ACCENT);
        // The icon ends 52 past the middle (8 + 44), so starting at 64 leaves a gap of 12, and the
        // -64 in the size keeps the right edge on the row's end.
        dialog.price.rectTransform.Set(new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(-64, 0));
        dialog.price.wrap = false;
        Buttons(content, dialog, Localization.GetString("Common", "reset"), dialog.ResetPoints);
        return dialog;
    }

    /// <summary>
    /// Text too long for the line first shrinks to MIN_FIT_SIZE and is then cut with an ellipsis.
    /// </summary>
    private static Text Line(RectTransform content, string name, float top, float height, Color32 color, float size)
    {
        var text = UiFactory.Label(content.transform, name, "", size, TextAnchor.UPPER_CENTER, color);
        text.rectTransform.StretchTop(top, height, 16, 16);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        return text;
    }

    private static void Buttons(RectTransform content, Dialog dialog, string confirm, Action onConfirm)
    {
        var cancel = UiFactory.Button(content.transform, "Cancel", Localization.GetString("Common", "cancel"), ButtonStyle.SECONDARY);
        cancel.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(16, -8), new Vector2(300, 80));
        cancel.onClick.AddListener(dialog.DestroyDialog);
        var ok = UiFactory.Button(content.transform, "Confirm", confirm);
        ok.rectTransform.Place(TextAnchor.LOWER_RIGHT, new Vector2(-16, -8), new Vector2(300, 80));
        // Confirming just runs the handler, which must close the dialog itself; that lets
        // ResetPoints keep it open when the gold is short.
        ok.onClick.AddListener(onConfirm);
    }
}
