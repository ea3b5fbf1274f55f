using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>The demo's dialog: the world records table, opened at the player's own place.</summary>
public sealed class RecordsDialog : Dialog
{
    public static readonly Vector2 SIZE = new(1040, 860);

    public RecordsList list { get; private set; } = null!;

    public static RecordsDialog Open(Transform layer, DemoRecord[] records)
    {
        var dialog = DialogFrame.Open<RecordsDialog>(layer, "Records Dialog", SIZE, Localization.GetString("Common", "online_records"));
        var content = dialog.content!;

        var own = Array.FindIndex(records, r => r.own);
        var summary = UiFactory.Small(content.transform, "Own Place", Localization.GetString("Tournaments", "place", own + 1));
        summary.rectTransform.StretchTop(0, 36);

        var view = UiFactory.RecyclingList(content.transform, "Records", RecordCell.HEIGHT, 0, RecordCell.Create, static (_, _) => { });
        view.rectTransform.Stretch(0, 52, 0, 0);
        view.spacing = 6;

        // rows fade out at the bottom edge instead of being cut
        var fade = UiFactory.Image(content.transform, "Fade", UiTheme.PANEL_RAISED.WithAlpha(0));
        fade.gradientBottom = UiTheme.PANEL_RAISED.WithAlpha(255);
        fade.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-8, 0), new Vector2(-16, 40));
        fade.raycastTarget = false;

        var feeder = dialog.gameObject.AddComponent<RecordsList>();
        feeder.records = records;
        feeder.scroll = view;
        feeder.item = RecordCell.Create;
        feeder.Init();
        dialog.list = feeder;

        // the list knows its height only once laid out; then put the player's row in the middle
        UiSystem.EnsureLayout();
        var rows = (int)(view.scrollRect.viewport!.rect.height / (view.cellSize + view.spacing));
        view.ScrollTo(Math.Max(0, own - rows / 2));
        return dialog;
    }
}
