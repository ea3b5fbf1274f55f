/*
 * Shows one fish as a clickable row and opens the encyclopedia dialog that matches its page's
 * state. Create builds the row once and wires its button; a LoadFish overload then fills it, and
 * may do so again for another fish when a list reuses the cell. Both overloads look up the
 * player's page and keep it in the page field, which Open reads on a click. The fields opened and
 * stage of that page decide the colours, the state text and the dialog alike, and opened is tested
 * first in each case.
 */
using System.Numerics;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Progression;

/// <summary>A fish in a list: its name in the colour of its page's state, the state, and (in a location's list) how plentiful it is.</summary>
public sealed class FishListItem : Component
{
    public const float HEIGHT = 84;
    public const int FISH_PER_MARK = 20;

    public Text fishName = null!;
    public Text state = null!;
    public Button button = null!;
    public RectTransform quantityPanel = null!;
    public Profile profile = null!;
    /// <summary>
    /// Turned on when the row is filled from a location's list; the overload that takes an id
    /// leaves it as it is.
    /// </summary>
    public bool secondUI;
    /// <summary>
    /// Null when the player's encyclopedia has no page for the fish; the row then shows a white
    /// name and no state, and a click does nothing.
    /// </summary>
    public EncyclopediaPage? page;

    private static readonly Color32 ROW = new(255, 255, 255, 12);

    public static RectTransform Create()
    {
        var rt = UiFactory.Element("Fish Cell", null);
        rt.sizeDelta = new Vector2(800, HEIGHT);
        var cell = rt.gameObject.AddComponent<FishListItem>();
        var back = rt.gameObject.AddComponent<Image>();
        back.cornerRadius = UiTheme.CONTROL_RADIUS;
        back.color = ROW;
        cell.button = rt.gameObject.AddComponent<Button>();
        cell.button.targetGraphic = back;
        cell.fishName = UiFactory.Label(rt.transform, "Name", "");
        cell.fishName.rectTransform.Set(Vector2.Zero, new Vector2(0.55f, 1), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(-24, 0));
        cell.fishName.wrap = false;
        cell.fishName.bestFit = true;
        cell.fishName.minSize = UiTheme.MIN_FIT_SIZE;
        cell.fishName.overflow = TextOverflow.ELLIPSIS;
        cell.fishName.raycastTarget = false;
        cell.state = UiFactory.Small(rt.transform, "State", "", TextAnchor.MIDDLE_RIGHT);
        cell.state.rectTransform.Set(new Vector2(0.55f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(-24, 0));
        cell.state.color = UiTheme.TEXT_SECONDARY;
        cell.state.wrap = false;
        cell.state.overflow = TextOverflow.ELLIPSIS;
        cell.state.raycastTarget = false;
        cell.quantityPanel = UiFactory.Element("Quantity", rt.transform);
        cell.quantityPanel.Set(new Vector2(0.55f, 0), new Vector2(0.55f, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 0));
        // Bound once to the cell and not to a fish, so a reused cell opens whichever page was
        // loaded last.
        cell.button.onClick.AddListener(cell.Open);
        return rt;
    }

    /// <summary>From a location's list: the fish, and one mark per 20 of its abundance.</summary>
    public void LoadFish(FishLocInfo entry)
    {
        secondUI = true;
        LoadFish(entry.id);
        // A reused cell still holds the marks of its previous fish, so they are cleared before new
        // ones are added.
        quantityPanel.transform.Clear();
        // Rounded up, so a scarce fish still gets a mark: a quantity of 45 gives 2.25 and so 3
        // marks, 5 gives 1, and 0 gives none.
        var marks = (int)Math.Ceiling(entry.quantity / FISH_PER_MARK);
        for (var i = 0; i < marks; i++)
        {
            var dot = UiFactory.Image(quantityPanel.transform, "Fish Mark", UiTheme.INFO, 7);
            // Marks are 16 wide and start 24 apart, so eight of them fit the panel's width of 200
            // (7 * 24 + 16 = 184).
            dot.rectTransform.Place(TextAnchor.MIDDLE_LEFT, new Vector2(i * 24, 0), new Vector2(16, 14));
            dot.raycastTarget = false;
        }
    }

    /// <summary>From the encyclopedia: the fish and its page.</summary>
    public void LoadFish(int id)
    {
        profile = ProfileController.GetProfile();
        fishName.text = Localization.FishName(id);
        page = profile.encyclopedia.Find(p => p.fish_id == id);
        SetTextColor(page);
    }

    /// <summary>Open: the catalogue's normal colour; in study: milky yellow; closed: white.</summary>
    public void SetTextColor(EncyclopediaPage? p)
    {
        var configs = Configs.Instance;
        // The opened test comes before the stage test, so an opened page keeps the normal colour
        // whatever its stage is.
        fishName.color = p == null ? Color32.White : p.opened ? configs.NORMAL : p.stage > 0 ? configs.MILKY_YELLOW : Color32.White;
        state.text = p == null ? "" : StateText(p);
        state.color = p is { opened: true } ? UiTheme.INFO : p is { stage: > 0 } ? configs.MILKY_YELLOW : UiTheme.TEXT_SECONDARY;
    }

    public static string StateText(EncyclopediaPage p)
    {
        if (p.opened) return Localization.GetString("Common", "page_open");
        if (p.stage == 0) return Localization.GetString("Common", "page_closed");
        // The stage counts from 1 and names the one being studied, so the completed ones are one
        // fewer: at stage 3 the text says 2 of the total.
        return Localization.GetString("Common", "stages_completed", p.stage - 1, EncyclopediaController.TotalStages(p.fish_id));
    }

    public void Open()
    {
        if (page != null) OpenEncyclopedia(page);
    }

    /// <summary>The open page, the study page or the closed page, on the full-screen layer.</summary>
    public Dialog? OpenEncyclopedia(EncyclopediaPage p)
    {
        var layer = FullScreen.Layer;
        if (layer == null) return null;
        if (p.opened) return EncyclopediaFilled.Open(layer, p);
        // The study and closed pages also receive this row, while the open page needs only the
        // layer and the page.
        if (p.stage > 0) return EncyclopediaInProgress.Open(layer, p, this);
        return EncyclopediaEmpty.Open(layer, p, this);
    }
}
