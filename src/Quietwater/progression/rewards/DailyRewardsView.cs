/*
 * Assembles the calendar dialog and hands its parts to DailyRewardsDialog, which does the granting
 * and makes the day cells. Open returns with the grid still empty: the dialog's Start fills it,
 * using the profile, panel and cell factory set here. If the panel or the factory were missing,
 * Start would still grant the gift but show no cells.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>Builds the gift calendar as a dialog: the status line with today's gift, then the 28 days in four weeks.</summary>
public static class DailyRewardsView
{
    /// <summary>
    /// The size holds the grid's width: seven cells of 196 and six gaps of 12 make 1444 of the
    /// 1540.
    /// </summary>
    public const string NAME = "Daily Rewards";
    public const int COLUMNS = 7;
    public const float CELL_SPACING = 12;
    public static readonly Vector2 SIZE = new(1540, 920);
    private const float STATUS_HEIGHT = 72;

    /// <summary>Opens the dialog on <paramref name="layer"/>; it grants the day's gift when it starts.</summary>
    public static DailyRewardsDialog Open(Transform layer, Profile profile)
    {
        var dialog = DialogFrame.Open<DailyRewardsDialog>(layer, NAME, SIZE, Localization.GetString("Common", "daily_rewards_title"));
        dialog.profile = profile;
        var content = dialog.content!;

        var status = UiFactory.Image(content.transform, "Status", dialog.rewardCommon, UiTheme.CONTROL_RADIUS);
        // The right inset keeps the bar clear of the help button, a square of STATUS_HEIGHT in the
        // same row.
        status.rectTransform.StretchTop(0, STATUS_HEIGHT, 0, STATUS_HEIGHT + UiTheme.SPACING);
        status.raycastTarget = false;
        var text = UiFactory.Label(status.transform, "Text", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_LEFT);
        text.rectTransform.Stretch(UiTheme.PADDING, 0, UiTheme.PADDING, 0);
        text.wrap = false;
        text.bestFit = true;
        text.minSize = UiTheme.MIN_FIT_SIZE;
        text.overflow = TextOverflow.ELLIPSIS;
        text.raycastTarget = false;
        dialog.rewardStatus = text;
        dialog.rewardStatusBack = status;

        var help = UiFactory.Button(content.transform, "Help", "?", ButtonStyle.SECONDARY);
        help.rectTransform.Place(TextAnchor.UPPER_RIGHT, Vector2.Zero, new Vector2(STATUS_HEIGHT, STATUS_HEIGHT));
        help.onClick.AddListener(dialog.ResetToast);

        var grid = UiFactory.Element("Rewards", content.transform);
        grid.Stretch(0, STATUS_HEIGHT + UiTheme.SPACING, 0, 0);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = DailyRewardCell.SIZE;
        layout.spacing = new Vector2(CELL_SPACING, CELL_SPACING);
        layout.constraint = GridConstraint.FIXED_COLUMN_COUNT;
        // Seven to a row puts the 28 gifts in four rows, 692 high with their gaps.
        layout.constraintCount = COLUMNS;
        layout.childAlignment = TextAnchor.UPPER_CENTER;
        dialog.panelRewards = grid;
        // Passed as a method, not called here; the dialog calls it once per gift.
        dialog.item = DailyRewardCell.Create;
        return dialog;
    }
}
