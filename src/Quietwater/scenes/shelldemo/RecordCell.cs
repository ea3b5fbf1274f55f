/*
 * Builds one row of the records list and fills it with a record. Create makes the row's objects
 * with empty texts and keeps references to them in the cell; Load then writes a record into those
 * same objects. Load sets each colour and text that depends on the record, so a cell loaded again
 * keeps nothing of the record it showed before.
 */
using System.Globalization;
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.Localisation;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>A row of the records list: place, nick, species and weight; the player's own row stands out.</summary>
public sealed class RecordCell : Component
{
    public const float HEIGHT = 64;

    private static readonly Color32 ROW = new(255, 255, 255, 10);
    private static readonly Color32 ROW_ALT = new(255, 255, 255, 4);
    private static readonly Color32 OWN_ROW = new(36, 112, 168, 150);
    /// <summary>
    /// Indexed by place minus one; its length also decides how many places get a badge.
    /// </summary>
    private static readonly Color32[] medals = { new(232, 186, 64), new(196, 204, 214), new(200, 130, 78) };

    private Image back = null!;
    private Image badge = null!;
    private Text place = null!;
    private Text nick = null!;
    private Text fish = null!;
    private Text weight = null!;

    /// <summary>The row this cell shows; -1 before its first fill.</summary>
    public int row { get; private set; } = -1;

    public string nickText => nick.text;

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Record", null);
        rt.sizeDelta = new Vector2(900, HEIGHT);
        var cell = rt.gameObject.AddComponent<RecordCell>();
        cell.back = rt.gameObject.AddComponent<Image>();
        cell.back.cornerRadius = 12;
        cell.back.raycastTarget = true;

        cell.badge = UiFactory.Image(rt.transform, "Badge", Color32.Clear, 22);
        cell.badge.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(22, 0), new Vector2(64, 44));
        cell.badge.raycastTarget = false;
        cell.place = Column(rt, "Place", TextAnchor.MIDDLE_CENTER, 22, 64);
        cell.nick = Column(rt, "Nick", TextAnchor.MIDDLE_LEFT, 112, 300);
        cell.fish = Column(rt, "Fish", TextAnchor.MIDDLE_LEFT, 432, 360);
        cell.fish.color = UiTheme.TEXT_SECONDARY;
        cell.weight = UiFactory.Label(rt.transform, "Weight", "", UiTheme.BODY_SIZE, TextAnchor.MIDDLE_RIGHT);
        cell.weight.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(150, 0));
        return rt;
    }

    /// <summary>
    /// The anchors span the row's full height, while left and width fix the column across. Long
    /// text ends in an ellipsis, so a nick stops at 112 + 300 = 412, short of the species at 432.
    /// </summary>
    private static Text Column(RectTransform row, string name, TextAnchor alignment, float left, float width)
    {
        var t = UiFactory.Label(row.transform, name, "", UiTheme.BODY_SIZE, alignment);
        t.rectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(width, 0));
        t.wrap = false;
        t.overflow = TextOverflow.ELLIPSIS;
        return t;
    }

    public void Load(DemoRecord record, int index)
    {
        row = index;
        // The player's own colour wins over the striping, which follows the list index and not the
        // place.
        back.color = record.own ? OWN_ROW : index % 2 == 0 ? ROW : ROW_ALT;
        back.outlineWidth = record.own ? 2 : 0;
        back.outlineColor = UiTheme.INFO;
        // Places count from 1: place 3 takes medals[2], while place 4 gets a clear badge and the
        // secondary text colour.
        var medal = record.place <= medals.Length;
        badge.color = medal ? medals[record.place - 1] : Color32.Clear;
        place.text = record.place.ToString(CultureInfo.InvariantCulture);
        place.color = medal ? UiTheme.TEXT_ON_ACCENT : UiTheme.TEXT_SECONDARY;
        nick.text = record.nick;
        fish.text = Localization.FishName(record.fishId);
        // Dividing by a float keeps the fraction: 48500 grams becomes 48.50, with the current
        // culture's decimal separator.
        weight.text = Localization.GetString("Achievements", "kg", (record.grams / 1000f).ToString("0.00", StringTables.CurrentCulture));
    }
}
