/*
 * Turns a landed fish into progress on orders and research, and reports the changes. Awake
 * subscribes Handle to the profile's catch event and OnDestroy removes it. Handle finds the rod's
 * rating, lets Advance change the profile's quests in place, and posts the collected changes as
 * one list. An order is marked completed here, while a research only becomes ready and is
 * completed when handed in.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.World;

namespace Quietwater.Progression;

/// <summary>
/// Follows every landed fish on "Controller": advances the accepted orders and the fish's research, then
/// tells the user-data server in one request.
/// </summary>
public sealed class QuestHandler : Component
{
    private Profile? profile;

    /// <summary>The rating of the rod that landed the fish; by default asked of the rods controller beside this.</summary>
    public Func<float?>? selectedRodProp { get; set; }

    protected internal override void Awake()
    {
        profile = ProfileController.GetProfile();
        profile.onFishCatched += Handle;
    }

    protected internal override void OnDestroy()
    {
        // Uses the profile stored in Awake, so the handler leaves the same object it joined.
        if (profile != null) profile.onFishCatched -= Handle;
    }

    public void Handle(CatchedFish fish)
    {
        if (profile == null) return;
        var update = Advance(profile, fish, RodProp());
        // A fish that moved nothing causes no request.
        if (update.Count == 0) return;
        StartCoroutine(WebRequest.Post(Endpoints.QUESTS_CHANGE.Url(profile.user_id), new JsonObject { ["update"] = update }));
    }

    /// <summary>The rules without the request: what changed, as the update list's elements.</summary>
    public static JsonArray Advance(Profile profile, CatchedFish fish, float? rodProp)
    {
        var update = new JsonArray();
        foreach (var quest in profile.quests)
        {
            if (!OrderProgress.Advance(quest, fish, rodProp)) continue;
            var change = new JsonObject { ["id"] = quest.db_id, ["progress"] = Ints(quest.progress) };
            if (OrderProgress.IsComplete(quest))
            {
                // Set before the event is raised, so listeners see a completed order;
                // OrderProgress.Advance then skips it, and it completes only once.
                quest.isCompleted = true;
                change["completed"] = true;
                OrderIndicator.Set(true);
                profile.RaiseOrderComplete();
                Toasts.Show("Quests", "order_completed", quest.id + 1);
            }
            update.Add(change);
        }
        if (ResearchStep(profile, fish) is { } research) update.Add(research);
        return update;
    }

    private static JsonObject? ResearchStep(Profile profile, CatchedFish fish)
    {
        var research = profile.researchQuests.Find(r => r.fish_id == fish.id);
        // Progress stops at the count and waits there for the hand-in. For a count of 3 and a
        // weight of 500, a fish of 480 changes nothing, nor does a fourth fish of 600.
        if (research == null || research.completed || fish.weight < research.weight || research.progress == research.count) return null;
        research.progress += 1;
        if (research.progress == research.count)
        {
            OrderIndicator.Set(true);
            Toasts.Show("Quests", "research_completed_loc", Localization.FishName(fish.id));
        }
        return new JsonObject { ["id"] = research.db_id, ["progress"] = research.progress, ["research"] = true };
    }

    /// <summary>
    /// The delegate, once set, decides alone, even when it returns null. Otherwise this object is
    /// asked first, then the world controller. A null rating keeps professional orders from
    /// advancing.
    /// </summary>
    private float? RodProp()
    {
        if (selectedRodProp != null) return selectedRodProp();
        return GetComponent<ISelectedRodRating>()?.SelectedRodProp
            ?? GameObject.Find(WorldController.OBJECT_NAME)?.GetComponent<ISelectedRodRating>()?.SelectedRodProp;
    }

    /// <summary>
    /// Copies the numbers, so later catches do not alter a list already built for sending.
    /// </summary>
    internal static JsonArray Ints(int[] values)
    {
        var array = new JsonArray();
        foreach (var v in values) array.Add(v);
        return array;
    }
}
