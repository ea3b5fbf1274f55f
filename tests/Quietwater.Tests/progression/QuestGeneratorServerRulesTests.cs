/*
 * Runs the game's QuestGenerator against the server's OrderRules.Check, so that the two sets of
 * rules are tested against each other. Judge makes the orders and has each one checked, keeping a
 * refusal as a flag beside the order's JSON instead of stopping at it. The two tests each call
 * Judge afresh and split its list by quest type, one taking the mass orders and the other the
 * rest.
 */
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Player;
using Quietwater.Progression;
using Quietwater.Server.Api;
using Quietwater.Server.Progression;
using Quietwater.Tests.Platform;
using ServerCatalogue = Quietwater.Server.Catalogue.CatalogueLoader;

namespace Quietwater.Tests.Progression;

/// <summary>The servers recompute what the generator could have made; every order it makes must pass.</summary>
public sealed class QuestGeneratorServerRulesTests : EngineTest
{
    private const int PER_LOCATION = 400;

    /// <summary>Orders of every location, with the hard-worker bonus at 0 and at 5 levels, and what the server says of each.</summary>
    private static List<(Quest.Type kind, string json, bool refused)> Judge()
    {
        // Configs.Instance gives the number of locations below, so the component has to exist
        // before the loops start.
        new GameObject("Configs").AddComponent<Configs>();
        var catalogue = ServerCatalogue.Load(Path.Combine(ContentFolder.Default, "Configs"));
        var judged = new List<(Quest.Type, string, bool)>();
        foreach (var hardWorkerLevel in new[] { 0, 5 })
        {
            var profile = new Profile { level = 40 };
            for (var id = 0; id < Profile.SKILL_COUNT; id++)
            {
                // Skills go in by ascending id, and only the hard-worker one can be above level 0.
                profile.skills.Add(new Skill(id, id == Skills.HARD_WORKER ? hardWorkerLevel : 0, Profile.SKILL_STEPS[id]));
            }
            // Fixed seeds, 20 and 25 for the two rounds, make a failing order come up again on the
            // next run.
            GameRandom.Seed(20 + hardWorkerLevel);
            for (var loc = 0; loc < Configs.Instance.locations.Length; loc++)
            {
                profile.location = loc;
                for (var i = 0; i < PER_LOCATION; i++)
                {
                    // The remainder walks through the slots from 0 to PREMIUM_QUEST_SLOTS - 1
                    // again and again.
                    var quest = QuestGenerator.GenerateQuest(profile, i % Profile.PREMIUM_QUEST_SLOTS);
                    var json = quest.GetJson(loc);
                    var refused = false;
                    try
                    {
                        OrderRules.Check(catalogue, loc, json["conditions"]!.AsObject(), json["award"]!.AsObject(),
                            json["progress"]!.AsArray().Count, profile.SkillValue(Skills.HARD_WORKER));
                    }
                    catch (RefusalException)
                    {
                        // Only a RefusalException counts as a verdict; any other exception ends
                        // the test.
                        refused = true;
                    }
                    judged.Add((quest.GetQuestType(), json.ToJsonString(), refused));
                }
            }
        }
        return judged;
    }

    [Fact]
    public void EveryGeneratedCountOrProfessionalOrderPassesTheServersOrderRules()
    {
        var judged = Judge().Where(j => j.kind != Quest.Type.MASS).ToList();
        // Without this check the test could pass on a run that made no professional order.
        Assert.Contains(judged, j => j.kind == Quest.Type.PROFESSIONAL);
        Assert.Empty(judged.Where(j => j.refused).Select(j => j.json));
    }

    [Fact]
    public void EveryGeneratedMassOrderPassesTheServersOrderRules() =>
        Assert.Empty(Judge().Where(j => j.kind == Quest.Type.MASS && j.refused).Select(j => j.json));
}
