/*
 * Draws one random order for a slot and returns it without storing or accepting it;
 * QuestRenewal.Plan calls it for each slot whose order is missing or stale. GenerateQuest picks
 * the kind, then either MakeProfessional fills the order from the location's heaviest fish, or
 * MakeEntries fills it from one to three fish drawn by PickFish. The helpers all write into the
 * same Quest, and reward sums build up in it, so their order matters. The kind itself is not
 * stored: which fields end up null or zero must agree with Quest.GetQuestType.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;

namespace Quietwater.Progression;

/// <summary>
/// Makes a new order for a slot from the location's fish table. The game, not the server, draws orders;
/// the server stores them as they are sent.
/// </summary>
public static class QuestGenerator
{
    /// <summary>Silver per entry is the fish's price divided by this.</summary>
    public const int MONEY_MULTIPLY = 3;
    /// <summary>Experience per entry is the fish's price divided by this (written as price × 0.25).</summary>
    public const int EXP_MULTIPLY = 4;
    /// <summary>Chance of a chest in percent-like draws; twice as high for a timed order.</summary>
    public const int CHEST_CHANCE = 8;

    /// <summary>
    /// Equal to 1 / EXP_MULTIPLY as a float; change the two together.
    /// </summary>
    private const float EXP_SHARE = 0.25f;
    /// <summary>
    /// Slots 0 to 2 are open to everyone, so this must stay equal to Profile.QUEST_SLOTS.
    /// </summary>
    private const int FIRST_PREMIUM_SLOT = 3;
    private const int PROFESSIONAL_FROM_LEVEL = 10;

    /// <summary>A new order for slot <paramref name="id"/> in the profile's location.</summary>
    public static Quest GenerateQuest(Profile profile, int id)
    {
        var configs = Configs.Instance;
        var location = configs.locations[profile.location];
        var quest = new Quest(id);
        // Three kinds get 30 draws of 99 each. The last 9 give a professional order, or below
        // level 10 another plain amount, which then has 39 of 99.
        var r = Whole(1, 99);
        var type = r switch
        {
            <= 30 => Quest.Type.AMOUNT,
            <= 60 => Quest.Type.AMOUNT_WEIGHT,
            <= 90 => Quest.Type.MASS,
            _ => profile.level >= PROFESSIONAL_FROM_LEVEL ? Quest.Type.PROFESSIONAL : Quest.Type.AMOUNT,
        };
        if (type == Quest.Type.PROFESSIONAL) MakeProfessional(quest, location, configs.fishes);
        else MakeEntries(quest, type, location, configs.fishes, profile);
        return quest;
    }

    private static void MakeEntries(Quest quest, Quest.Type type, LocationInfo location, FishInfo[] species, Profile profile)
    {
        // One entry for 50 draws of 99, two for 30, three for 19.
        var n = Whole(1, 99);
        var entries = n <= 50 ? 1 : n <= 80 ? 2 : 3;
        // PickFish removes each fish it draws, so asking for more entries than the table holds
        // would index an empty list.
        entries = Math.Min(entries, location.fishes.Length);
        var picked = PickFish(location.fishes, entries);
        var fishes = new int[entries];
        var count = new int[entries];
        var weights = new int[entries];
        for (var i = 0; i < entries; i++)
        {
            var loc = picked[i];
            var fish = species[loc.id];
            fishes[i] = loc.id;
            // Quantity and price are held as floats so that the divisions below keep their
            // fractions.
            float q = loc.quantity;
            float price = fish.price;
            var w = loc.weightPercent * fish.maxWeight / 100;
            switch (type)
            {
                case Quest.Type.AMOUNT:
                    // With q = 20 the second draw is 0 to 3, giving 3 to 7 fish. Below q = 10 it
                    // adds nothing, because Whole returns 0 for an empty range.
                    count[i] = Whole(3, 4) + Whole(0, (int)(q / 5) - 1);
                    quest.exp += price * EXP_SHARE * count[i];
                    quest.money += price / MONEY_MULTIPLY * count[i];
                    break;
                case Quest.Type.AMOUNT_WEIGHT:
                    float c;
                    // In 79 draws of 99 the least weight is moderate and more fish are asked for;
                    // otherwise fewer but heavier fish are wanted, and c pays 1.8 instead of 1.2
                    // per fish.
                    if (Whole(1, 99) <= 79)
                    {
                        weights[i] = (int)(w * GameRandom.Range(0.4f, 0.7f));
                        count[i] = Whole(2, 4) + Whole(0, (int)(q / 10) - 1);
                        c = 1.2f;
                    }
                    else
                    {
                        weights[i] = (int)(w * GameRandom.Range(0.7f, 0.95f));
                        count[i] = Whole(1, 3);
                        c = 1.8f;
                    }
                    quest.money += count[i] * c * (price / MONEY_MULTIPLY);
                    quest.exp += price * EXP_SHARE * (c * count[i]);
                    break;
                default:
                    // a + b is the mass in units of w, and each unit pays like two fish. With q =
                    // 24 it lies between 1 and 4.
                    var a = GameRandom.Range(1f, 2f);
                    var b = GameRandom.Range(0f, q / 12);
                    weights[i] = (int)(w * (a + b));
                    quest.money += (a + b) * 2 * (price / MONEY_MULTIPLY);
                    quest.exp += (a + b) * 2 * (price * EXP_SHARE);
                    break;
            }
        }
        quest.fishes = fishes;
        // GetQuestType reads a null count as the mass kind and null weights beside a count as a
        // plain amount, so the unused array must not be kept.
        quest.count = type == Quest.Type.MASS ? null : count;
        quest.weights = type == Quest.Type.AMOUNT ? null : weights;
        quest.progress = new int[entries];

        // The skill raises money only: a value of 10 multiplies it by 1.1.
        quest.money *= GameRandom.Range(1f, 1.1f) * (1 + profile.SkillValue(Skills.HARD_WORKER) / 100);
        quest.exp *= GameRandom.Range(1f, 1.1f);
        // Must follow the assignments above, since it reads count and weights, and precede Chest,
        // whose odds depend on whether a time was set.
        TryAddTime(quest, type, picked, species);
        quest.miscID = Chest(quest.id, entries, quest.time != 0);
    }

    /// <summary>Draws by quantity without putting back, so one order never names a fish twice.</summary>
    private static FishLocInfo[] PickFish(FishLocInfo[] table, int entries)
    {
        // A copy, so that removing drawn fish leaves the location's own table intact.
        var candidates = new List<FishLocInfo>(table);
        var picked = new FishLocInfo[entries];
        for (var e = 0; e < entries; e++)
        {
            var sum = 0f;
            foreach (var f in candidates) sum += f.quantity;
            var x = GameRandom.Range(0f, sum);
            var at = 0;
            var running = 0f;
            for (var i = 0; i < candidates.Count; i++)
            {
                running += candidates[i].quantity;
                // Quantities 10, 30, 60 with x = 35 pick the second fish, as 10 + 30 is the first
                // sum to reach x. If float rounding keeps the sum below x, index 0 stands.
                if (running >= x)
                {
                    at = i;
                    break;
                }
            }
            picked[e] = candidates[at];
            candidates.RemoveAt(at);
        }
        return picked;
    }

    private static void TryAddTime(Quest quest, Quest.Type type, FishLocInfo[] picked, FishInfo[] species)
    {
        // Only 15 draws of 99 put a limit on the order; otherwise time stays 0, which means no
        // limit.
        if (Whole(1, 99) > 15) return;
        for (var i = 0; i < picked.Length; i++)
        {
            float q = picked[i].quantity;
            var maxWeight = species[picked[i].id].maxWeight;
            var f = type switch
            {
                Quest.Type.AMOUNT => quest.count![i] / 5f,
                Quest.Type.AMOUNT_WEIGHT => maxWeight * 0.7f > quest.weights![i] ? quest.count![i] / 1.7f : quest.count![i] * 1.2f,
                // whole multiples of the species' top weight: a mass below one top fish adds nothing
                _ => (maxWeight == 0 ? 0 : quest.weights![i] / maxWeight) / 1.8f,
            };
            // Minutes add up over the entries, and plentiful fish get fewer. A plain amount of 5
            // fish with q = 25 gives 3.5 * 4 * 1 = 14, or 13 to 14 after the random factor.
            quest.time += (int)((4.5f - q / 25) * 4 * f * GameRandom.Range(0.95f, 1.05f));
        }
        // Above q = 112.5 an entry's share turns negative, so the floor keeps a timed order at 3
        // minutes or more and its time non-zero.
        quest.time = Math.Max(quest.time, 3);
        // Up to 75 minutes the bonus is a flat 1.5; beyond that it grows, reaching 2 at 150.
        var factor = MathF.Max(1 + quest.time / 150f, 1.5f);
        quest.exp *= factor;
        quest.money *= factor;
    }

    private static int Chest(int slot, int entries, bool timed)
    {
        var threshold = timed ? CHEST_CHANCE * 2 : CHEST_CHANCE;
        if (Whole(1, 99) > threshold) return -1;
        var premiumSlot = slot >= FIRST_PREMIUM_SLOT;
        return entries switch
        {
            <= 1 => MiscItems.CHEST_WOOD,
            2 => premiumSlot ? MiscItems.CHEST_COPPER : MiscItems.CHEST_WOOD,
            _ => premiumSlot ? MiscItems.CHEST_SILVER : MiscItems.CHEST_COPPER,
        };
    }

    private static void MakeProfessional(Quest quest, LocationInfo location, FishInfo[] species)
    {
        var top = 0;
        foreach (var f in location.fishes) top = Math.Max(top, (int)(f.weightPercent * species[f.id].maxWeight / 100));
        // top is in grams and the result in whole kilograms: 20000 g gives about 8 to 16.
        var weight = (int)(GameRandom.Range(0.4f, 0.8f) * top / 1000);
        var count = Whole(1, 2);
        // the kind is told by a non-zero rod limit, so a location of small fish must still give one
        var tackleWeight = Math.Max(1, (int)(weight / GameRandom.Range(1f, 1.3f)));
        // Pay follows the weight and not a fish price, and fishes stays null because no species is
        // named. A weight of 10 with a count of 2 gives 80 to 120 silver.
        quest.money += GameRandom.Range(4f, 6f) * weight * count;
        quest.exp += Whole(20, 29) * (location.id + 1) * count;
        quest.count = [count];
        quest.weights = [weight];
        quest.progress = [0];
        quest.tackleWeight = tackleWeight;
        quest.miscID = Whole(1, 99) <= 16
            ? quest.id >= FIRST_PREMIUM_SLOT ? MiscItems.CHEST_SILVER : MiscItems.CHEST_COPPER
            : -1;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both possible; <paramref name="min"/> for an empty range.</summary>
    private static int Whole(int min, int max) => max < min ? min : GameRandom.Range(min, max + 1);
}
