/*
 * Applies one change to a rod the caller owns. ApplyAsync loads the rod through OwnedItems, then
 * picks a handler by the "type" text in the body. Depth, speed, the name and the exp and money
 * bonuses live in the rod's ExtraProps JSON, while slot, weight bonus and tackle are columns of
 * their own. Modifiers and rename coupons are spent through OwnedItems.TakeOne only after the
 * checks on them pass. Nothing here calls SaveChangesAsync; the handlers change tracked entities.
 */
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Quietwater.Server.Accounts;
using Quietwater.Server.Api;
using Quietwater.Server.Progression;
using Quietwater.Server.Storage;

namespace Quietwater.Server.Workshop;

/// <summary>Changes to one rod: depth, speed, slot, tackle, modifiers, rename and throwing it away.</summary>
public static class RodActions
{
    public const int SPINNING = 1;
    public const int MODIFIER_WEIGHT = 1;
    public const int MODIFIER_EXP = 2;
    public const int MODIFIER_MONEY = 3;
    public const int ROD_RENAME = 4;
    public const int MAX_DEPTH_CM = 5000;
    public const int MAX_SPEED = 20;
    public const int MAX_NAME = 32;

    /// <summary>
    /// A refusal leaves in two ways: an unknown type returns a refusing ApiAnswer, while the
    /// helpers throw RefusalException, so code added here must expect both.
    /// </summary>
    public static async Task<ApiAnswer> ApplyAsync(ApiContext c)
    {
        var body = c.Object;
        var rod = await OwnedItems.GetAsync(c, c.RouteLong("db_id"), "rod");
        switch (body.Text("type", 16))
        {
            case "depth":
                SetExtra(rod, "depth", Bounded(body.Int("value"), 0, MAX_DEPTH_CM));
                break;
            case "speed":
                SetExtra(rod, "speed", Bounded(body.Int("value"), 0, MAX_SPEED));
                break;
            case "set_slot":
                await SetSlotAsync(c, rod, body);
                break;
            // Tackle returns its own answer because a mounted hook or lure may get a new db_id
            // that the reply must carry.
            case "set_tackle":
                return await RodTackle.SetAsync(c, rod, body);
            case "throw":
                await OwnedItems.RemoveRodAsync(c, rod, body.OptionalLong("old_tackle_id"), body.OptionalLong("old_list_id"));
                break;
            case "modify":
                await ModifyAsync(c, rod, body);
                break;
            case "rename":
                await RenameAsync(c, rod, body);
                break;
            default:
                return ApiAnswer.Refuse(Reasons.BAD_REQUEST);
        }
        return ApiAnswer.Ok(new JsonObject());
    }

    /// <summary>
    /// Slot -1 takes the rod out of the slots and 0 to 2 place it.
    /// </summary>
    private static async Task SetSlotAsync(ApiContext c, ItemEntity rod, JsonObject body)
    {
        var slot = body.Int("slot");
        if (slot is < -1 or > 2)
        {
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        if (body.OptionalLong("old_rod_id") is { } oldId)
        {
            (await OwnedItems.GetAsync(c, oldId, "rod")).Slot = null;
        }
        if (slot >= 0)
        {
            // a slot holds one rod
            var holders = await c.Db.Items.Where(r => r.UserId == c.UserId && r.Kind == "rod" && r.Slot == slot && r.Id != rod.Id)
                .ToListAsync(c.Cancel);
            holders.ForEach(r => r.Slot = null);
        }
        // Set last, so a request naming this same rod as old_rod_id still ends with it in the
        // wanted slot.
        rod.Slot = slot < 0 ? null : slot;
    }

    private static async Task ModifyAsync(ApiContext c, ItemEntity rod, JsonObject body)
    {
        var modifier = await OwnedItems.GetUsableAsync(c, body.Long("misc_id"), "misc");
        // The presence of "extra_prop" chooses between a bonus kept in the JSON and the weight
        // bonus on Prop.
        if (body.Has("extra_prop"))
        {
            var key = body.Text("extra_prop", 8);
            var wanted = key switch
            {
                "exp" => MODIFIER_EXP,
                "money" => MODIFIER_MONEY,
                _ => throw new RefusalException(Reasons.BAD_REQUEST),
            };
            // The value sent is read but not applied; the bonus comes from the modifier's own
            // Prop.
            _ = body.Int("value");
            // The catalogue id must match the named bonus, and a key already present refuses, so a
            // rod takes each of these bonuses once.
            if (modifier.CatalogueId != wanted || Extras(rod).ContainsKey(key))
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            SetExtra(rod, key, (int)modifier.Prop);
        }
        else
        {
            _ = body.Real("prop");
            if (modifier.CatalogueId != MODIFIER_WEIGHT)
            {
                throw new RefusalException(Reasons.BAD_REQUEST);
            }
            // Prop grows by the modifier's percentage and stops at 200: 100 with a modifier of 5
            // gives 105, while 198 would give 207.9 and becomes 200.
            rod.Prop = Math.Min(rod.Prop * (1 + modifier.Prop / 100), 200);
        }
        OwnedItems.TakeOne(c, modifier);
        var user = await Balances.LoadUserAsync(c);
        user.ModifiersApplied += 1;
        await HeldLevels.StepAsync(c, AchievementRules.HANDYMAN, user.ModifiersApplied);
    }

    private static async Task RenameAsync(ApiContext c, ItemEntity rod, JsonObject body)
    {
        var name = body.Text("name", MAX_NAME).Trim();
        var coupon = await OwnedItems.GetAsync(c, body.Long("coupon_id"), "misc");
        if (coupon.CatalogueId != ROD_RENAME || name.Length == 0 || name.Any(char.IsControl) || name.Contains('<'))
        {
            // "<" would open a rich-text tag where the game shows the name
            throw new RefusalException(Reasons.BAD_REQUEST);
        }
        // Checked after the name and coupon kind, so a bad name answers BAD_REQUEST even when the
        // coupon is still pending.
        OwnedItems.RequireUsable(coupon);
        var extras = Extras(rod);
        extras["name"] = name;
        rod.ExtraProps = extras.ToJsonString();
        OwnedItems.TakeOne(c, coupon);
    }

    /// <summary>
    /// Parses a fresh object on each call, so edits are lost unless written back to ExtraProps.
    /// Null or JSON that is not an object gives an empty one.
    /// </summary>
    public static JsonObject Extras(ItemEntity rod) =>
        rod.ExtraProps != null && JsonNode.Parse(rod.ExtraProps) is JsonObject extras ? extras : [];

    private static void SetExtra(ItemEntity rod, string key, int value)
    {
        var extras = Extras(rod);
        extras[key] = value;
        rod.ExtraProps = extras.ToJsonString();
    }

    /// <summary>
    /// Refuses instead of clamping: a depth of 5000 passes, 5001 throws.
    /// </summary>
    private static int Bounded(int value, int min, int max) =>
        value >= min && value <= max ? value : throw new RefusalException(Reasons.BAD_REQUEST);
}
