/*
 * Turns a general record row into a personal one and fills it from the player's own record. Create
 * adds this component beside the GeneralRecordItem and borrows its texts and bait icon, so both
 * components write to the same widgets. LoadInfo then fills them for a row, with SizeColor
 * choosing the colour of the name.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Workshop;

namespace Quietwater.Records;

/// <summary>A row of the personal records: the species coloured by how big the best one is, its weight, location and bait.</summary>
public sealed class PersonalRecordItem : Component
{
    public Text fish = null!;
    public Text location = null!;
    public Text weight = null!;
    public TackleIcon bait = null!;

    public static RectTransform Create()
    {
        var rt = GeneralRecordItem.Create();
        rt.gameObject.name = "Personal Record";
        var general = rt.gameObject.GetComponent<GeneralRecordItem>()!;
        var cell = rt.gameObject.AddComponent<PersonalRecordItem>();
        cell.fish = general.fishName;
        cell.location = general.location;
        cell.weight = general.weight;
        cell.bait = general.bait;
        // The holder is the player, so the nick is hidden and the fish name runs to 45% of the
        // row's width.
        general.nick.gameObject.SetActive(false);
        general.fishName.rectTransform.anchorMax = new System.Numerics.Vector2(0.45f, 1);
        return rt;
    }

    public void LoadInfo(Record record)
    {
        fish.text = Localization.FishName(record.fish_id);
        fish.color = SizeColor(record);
        if (record.weight > 0)
        {
            weight.text = Localization.GetString("Common", "weight", record.weight);
            location.text = Localization.LocName(record.loc_id);
            GeneralRecordItem.ShowBait(bait, record.isLure, true);
        }
        else
        {
            // Rows are reused, so an uncaught species must overwrite weight, location and bait, or
            // the previous record would stay visible.
            weight.text = GeneralRecordItem.DASH;
            location.text = GeneralRecordItem.DASH;
            bait.gameObject.SetActive(false);
        }
    }

    /// <summary>The place of the weight in the species' range: small, normal, big or trophy (no very-big here).</summary>
    public static Color32 SizeColor(Record record)
    {
        var configs = Configs.Instance;
        var info = configs.fishes[record.fish_id];
        var span = (double)info.maxWeight - info.minWeight;
        // With a range of 1000 to 5000, a weight of 3000 gives 50 and NORMAL, 4000 gives 75 and
        // BIG, 4900 gives 97.5 and TROPHY. No catch or an empty range gives -1, hence SMALL.
        var m = record.weight <= 0 || span <= 0 ? -1 : (record.weight - info.minWeight) / span * 100;
        return m < 20 ? configs.SMALL : m < 70 ? configs.NORMAL : m < 95 ? configs.BIG : configs.TROPHY;
    }
}
