using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>
/// The help: the fourteen chapters in a list. The guide video and the game rules open in the browser; any
/// other chapter opens its text in place of the list, and closing the text brings the list back.
/// </summary>
public sealed class HelpDialog : Dialog
{
    public const string NAME = "Help Dialog";
    public const string TEXT_NAME = "Help Text Dialog";
    public const float CELL_HEIGHT = 80;
    public static readonly Vector2 SIZE = new(1100, 820);

    public static readonly IReadOnlyList<string> CHAPTERS =
    [
        "tutorial", "first_step", "friction", "shop", "inventory", "select_location", "quests",
        "profile", "settings", "spinning", "gameplay_features", "tournaments", "gamerules", "changelog",
    ];

    public HelpList list = null!;
    public Transform layer = null!;

    public static HelpDialog Open(Transform layer)
    {
        var dialog = PromptFrame.Open<HelpDialog>(layer, NAME, "help_title", SIZE);
        dialog.layer = layer;
        var recycling = UiFactory.RecyclingList(dialog.content!.transform, "Chapters", CELL_HEIGHT, 0, () => null!, (_, _) => { });
        recycling.rectTransform.Stretch();
        dialog.list = recycling.gameObject.AddComponent<HelpList>();
        dialog.list.scroll = recycling;
        dialog.list.dialog = dialog;
        dialog.list.item = () => HelpCell.Create(recycling.transform);
        dialog.list.Init();
        return dialog;
    }

    public void ClickItem(string chapter)
    {
        switch (chapter)
        {
            case "tutorial":
                WebBrowser.Open(GamePages.TUTORIAL_VIDEO);
                return;
            case "gamerules":
                WebBrowser.Open(GamePages.GAME_RULES);
                return;
        }
        DestroyDialog();
        OpenText(layer, chapter);
    }

    /// <summary>A chapter's title and text; closing it reopens the list from the start.</summary>
    public static Dialog OpenText(Transform layer, string chapter)
    {
        var dialog = DialogFrame.Open<HelpTextDialog>(layer, TEXT_NAME, SIZE, "");
        dialog.layer = layer;
        LocalizedText.Bind(dialog.panel!.transform.Find("Title")!.gameObject.GetComponent<Text>()!, "Help", chapter);
        LocalizedText.Bind(TextPage.Build(dialog.content!.transform, 0), () => HelpKeys.ChapterText(chapter));
        return dialog;
    }
}

/// <summary>A help chapter's text; closing it brings the chapter list back.</summary>
public sealed class HelpTextDialog : Dialog
{
    public Transform layer = null!;
    private bool reopened;

    public override void DestroyDialog()
    {
        base.DestroyDialog();
        if (reopened) return;
        reopened = true;
        HelpDialog.Open(layer);
    }
}

/// <summary>Feeds the chapter list: each cell gets its chapter and the dialog its click goes to.</summary>
public sealed class HelpList : ScrollInitializer
{
    public HelpDialog dialog = null!;

    public override void ProvideData(RectTransform cell, int idx)
    {
        var c = cell.gameObject.GetComponent<HelpCell>()!;
        c.Load(HelpDialog.CHAPTERS[idx]);
        c.ClickItem(dialog);
    }

    public override void SetTotalCount() => scroll!.itemCount = HelpDialog.CHAPTERS.Count;
}

/// <summary>One chapter of the help list: its title, as a button.</summary>
public sealed class HelpCell : Component
{
    public string chapter = "";
    public HelpDialog? dialog;
    public Text title = null!;

    public static RectTransform Create(Transform parent)
    {
        var button = UiFactory.Button(parent, "Chapter", "", ButtonStyle.SECONDARY);
        var cell = button.gameObject.AddComponent<HelpCell>();
        cell.title = SettingsRows.LabelOf(button);
        cell.title.alignment = TextAnchor.MIDDLE_LEFT;
        LocalizedText.Bind(cell.title, () => cell.chapter.Length == 0 ? "" : Localization.GetString("Help", cell.chapter));
        button.onClick.AddListener(() => cell.dialog?.ClickItem(cell.chapter));
        return button.rectTransform;
    }

    public void Load(string key)
    {
        chapter = key;
        gameObject.GetComponent<LocalizedText>()?.Refresh();
        title.gameObject.GetComponent<LocalizedText>()?.Refresh();
    }

    public void ClickItem(HelpDialog d) => dialog = d;
}
