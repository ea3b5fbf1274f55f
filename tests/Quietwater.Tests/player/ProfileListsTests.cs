/*
 * Checks how a profile fills its skills, achievements and encyclopedia pages from the lists the
 * server sends. Each Add method puts the entries in their places by id, makes the missing ones and
 * returns only those it made, so the tests compare both the returned list and the full list on the
 * profile. The scene and its configs come from PlayerTest, and the constructor here replaces two
 * catalogues to fix how many achievements and species exist. Entries made locally have a db_id of
 * 0, which tells them from the server's.
 */
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ProfileListsTests : PlayerTest
{
    /// <summary>
    /// Field initializers of a derived class run before the base constructor, so this Profile is
    /// built before PlayerTest has loaded the scene and its configs.
    /// </summary>
    private readonly Profile profile = new();

    /// <summary>
    /// The body runs after the PlayerTest constructor, which loads the scene that configs depends
    /// on. The lengths set the valid ids used below: 0 to 4 for achievements and 0 to 2 for fish.
    /// </summary>
    public ProfileListsTests()
    {
        // five achievements and three species, so partial lists have room to grow
        configs.achievements = [new AchievementInfo(), new AchievementInfo(), new AchievementInfo(), new AchievementInfo(), new AchievementInfo()];
        configs.encyclopedia = [new EncyclopediaInfo(), new EncyclopediaInfo(), new EncyclopediaInfo()];
    }

    /// <summary>
    /// Parses a JSON literal and throws if it is not an array. Inside this class a call to Array
    /// means this method, not the system type.
    /// </summary>
    private static JsonArray Array(string json) => JsonNode.Parse(json)!.AsArray();

    [Fact]
    public void ANewAccountGetsTenSkillsAtLevelZeroAllToCreate()
    {
        var created = profile.AddSkills(new JsonArray());
        Assert.Equal(10, created.Count);
        // Nothing came from the server, so the made skills and the held skills must be the same
        // list of ten.
        Assert.Equal(profile.skills, created);
        for (var id = 0; id < 10; id++)
        {
            Assert.Equal((id, 0, 0L, Profile.SKILL_STEPS[id]), (created[id].id, created[id].level, created[id].db_id, created[id].step));
        }
        Assert.Equal(0.5f, profile.skills[Skills.REPAIRER].step);
        Assert.Equal(5f, profile.skills[Skills.CASTING_MASTER].step);
    }

    [Fact]
    public void ServerSkillsAreSortedIntoPlaceAndOnlyTheMissingOnesAreMade()
    {
        // The server's order is 2, 0, 1. The skills must still end up at the positions that equal
        // their ids, because other code reads them as skills[id].
        var created = profile.AddSkills(Array("""[{"id": 2, "db_id": 502, "level": 4}, {"id": 0, "db_id": 500, "level": 1}, {"id": 1, "db_id": 501, "level": 0}]"""));
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9 }, created.ConvertAll(s => s.id));
        Assert.All(created, s => Assert.Equal(0L, s.db_id));
        Assert.Equal(new[] { 500L, 501L, 502L }, profile.skills.GetRange(0, 3).ConvertAll(s => s.db_id));
        Assert.Equal(4f, profile.SkillValue(Skills.TRAVELER));
        for (var i = 0; i < 10; i++) Assert.Equal(i, profile.skills[i].id);
    }

    [Fact]
    public void AnAccountWithAllTenSkillsMakesNone()
    {
        var all = new JsonArray();
        // The ids are added from 9 down to 0, so the ascending order checked below can only come
        // from the profile.
        for (var id = 9; id >= 0; id--) all.Add(new JsonObject { ["id"] = id, ["db_id"] = 100 + id, ["level"] = 1 });
        Assert.Empty(profile.AddSkills(all));
        Assert.Equal(10, profile.skills.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, profile.skills.ConvertAll(s => s.id));
        // At level 1 with a step of 0.5 the value is 1 * 0.5 = 0.5, and the next level gives 2 *
        // 0.5 = 1.
        Assert.Equal((0.5f, 1f), (profile.skills[Skills.REPAIRER].Value, profile.skills[Skills.REPAIRER].NextLevel));
    }

    [Fact]
    public void ASkillOfAnUnknownIdIsSkippedAndReported()
    {
        // Only ids 0 to 9 exist. The entry with id 12 is dropped and does not count towards the
        // ten, so nine skills are still made.
        var created = profile.AddSkills(Array("""[{"id": 0, "db_id": 500, "level": 1}, {"id": 12, "db_id": 512, "level": 1}]"""));
        Assert.Equal(9, created.Count);
        Assert.DoesNotContain(profile.skills, s => s.db_id == 512);
        Assert.Contains(Quietwater.Platform.Diagnostics.Recent, r => r.message == "Unknown skill id");
    }

    [Fact]
    public void ASkillListWithAGapKeepsEachSkillAtItsIdAndMakesOnlyTheMissingIds()
    {
        // The gaps lie between the given ids 0, 2 and 5, so counting entries is not enough to find
        // what is missing: 1, 3 and 4 must be made as well as 6 to 9.
        var created = profile.AddSkills(Array("""[{"id": 2, "db_id": 502, "level": 4}, {"id": 0, "db_id": 500, "level": 1}, {"id": 5, "db_id": 505, "level": 2}]"""));

        Assert.Equal(new[] { 1, 3, 4, 6, 7, 8, 9 }, created.ConvertAll(s => s.id));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, profile.skills.ConvertAll(s => s.id));
        Assert.Equal((502L, 4), (profile.skills[2].db_id, profile.skills[2].level));
        // This skill was not in the list, so its place holds a made entry at level 0 and not a
        // neighbour that slid into the gap.
        Assert.Equal((0L, 0), (profile.skills[Skills.THRIFTY].db_id, profile.skills[Skills.THRIFTY].level));
        Assert.Equal(4f, profile.SkillValue(Skills.TRAVELER));
    }

    [Fact]
    public void ARepeatedSkillIdKeepsTheFirstAndIsNotMadeAgain()
    {
        // Both entries claim id 1. The first, 501 at level 3, stays and the second is dropped, so
        // nine other skills are made and the total remains ten.
        var created = profile.AddSkills(Array("""[{"id": 1, "db_id": 501, "level": 3}, {"id": 1, "db_id": 601, "level": 7}]"""));

        Assert.DoesNotContain(created, s => s.id == 1);
        Assert.Equal(10, profile.skills.Count);
        Assert.Equal((501L, 3), (profile.skills[1].db_id, profile.skills[1].level));
    }

    [Fact]
    public void AchievementsAndPagesWithGapsAreMatchedById()
    {
        var made = profile.AddAchievements(Array("""[{"id": 3, "level": 2, "progress": 40, "db_id": 803}, {"id": 0, "level": 1, "progress": 5, "db_id": 800}]"""));
        Assert.Equal(new[] { 1, 2, 4 }, made.ConvertAll(a => a.id));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, profile.achievements.ConvertAll(a => a.id));
        Assert.Equal((803L, 40), (profile.achievements[3].db_id, profile.achievements[3].progress));
        // The flag stays off because the server sent at least one achievement; only the empty list
        // further down turns it on.
        Assert.False(profile.updateAllAchievements);

        var pages = profile.AddEncyclopediaPages(Array("""[{"db_id": 902, "fish_id": 2, "stage": 1}]"""));
        // Pages are matched by fish_id, so a lone page for fish 2 goes to position 2 and pages 0
        // and 1 are made in front of it.
        Assert.Equal(new[] { 0, 1 }, pages.ConvertAll(p => p.fish_id));
        Assert.Equal(new[] { 0, 1, 2 }, profile.encyclopedia.ConvertAll(p => p.fish_id));
        Assert.Equal(902L, profile.encyclopedia[2].db_id);
    }

    [Fact]
    public void AnAchievementOrPageOutsideTheCatalogueIsLeftOutAndReported()
    {
        // With five achievements in the catalogue, id 9 has no place. It is left out and reported,
        // while 1 to 4 are made as if it had not been sent.
        var made = profile.AddAchievements(Array("""[{"id": 0, "level": 1, "progress": 5, "db_id": 800}, {"id": 9, "level": 1, "progress": 5, "db_id": 809}]"""));
        Assert.Equal(new[] { 1, 2, 3, 4 }, made.ConvertAll(a => a.id));
        Assert.Equal(5, profile.achievements.Count);
        Assert.DoesNotContain(profile.achievements, a => a.db_id == 809);
        Assert.Contains(Quietwater.Platform.Diagnostics.Recent, r => r.message == "Unknown achievement id");

        // Fish 7 is outside the three species, so the list has no usable page and all three are
        // made.
        Assert.Equal(3, profile.AddEncyclopediaPages(Array("""[{"db_id": 907, "fish_id": 7}]""")).Count);
        Assert.Equal(new[] { 0, 1, 2 }, profile.encyclopedia.ConvertAll(p => p.fish_id));
    }

    [Fact]
    public void AnEmptyAchievementListIsMadeWholeAndFlaggedForComputing()
    {
        var created = profile.AddAchievements(new JsonArray());
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, created.ConvertAll(a => a.id));
        Assert.All(created, a => Assert.Equal((0, 0), (a.level, a.progress)));
        // An empty list means there is no stored progress at all, so besides making the entries
        // the profile asks for all of them to be computed.
        Assert.True(profile.updateAllAchievements);
    }

    [Fact]
    public void SomeAchievementsAreCompletedWithoutTheFlag()
    {
        // The entries arrive as 1 then 0 and are put in order, so db_id 800 is at position 0 and
        // 801 at position 1.
        var created = profile.AddAchievements(Array("""[{"id": 1, "level": 2, "progress": 40, "db_id": 801}, {"id": 0, "level": 1, "progress": 5, "db_id": 800}]"""));
        Assert.Equal(new[] { 2, 3, 4 }, created.ConvertAll(a => a.id));
        Assert.False(profile.updateAllAchievements);
        Assert.Equal((800L, 801L), (profile.achievements[0].db_id, profile.achievements[1].db_id));
        Assert.Equal(40, profile.achievements[Achievements.EXPERIENCED].progress);
    }

    [Fact]
    public void AFullAchievementListMakesNothing()
    {
        var all = new JsonArray();
        for (var id = 0; id < 5; id++) all.Add(new JsonObject { ["id"] = id, ["level"] = 0, ["progress"] = 0, ["db_id"] = 800 + id });
        Assert.Empty(profile.AddAchievements(all));
        Assert.False(profile.updateAllAchievements);
    }

    [Fact]
    public void EncyclopediaPagesAreCompletedBySpeciesWithoutAFlag()
    {
        var created = profile.AddEncyclopediaPages(Array("""[{"db_id": 900, "fish_id": 0, "stage": 2, "count": 10, "current": 3, "opened": false}]"""));
        Assert.Equal(new[] { 1, 2 }, created.ConvertAll(p => p.fish_id));
        Assert.Equal(3, profile.encyclopedia.Count);
        // The JSON fields "count" and "current" are read into stageCount and stageCurrent.
        Assert.Equal((2, 10, 3), (profile.encyclopedia[0].stage, profile.encyclopedia[0].stageCount, profile.encyclopedia[0].stageCurrent));
        Assert.False(profile.updateAllAchievements);
        // A new profile gets all three fish out of order. Nothing is made, although the entries
        // carry no db_id: a page counts as present by its fish_id alone.
        Assert.Empty(new Profile().AddEncyclopediaPages(Array("""[{"fish_id": 1}, {"fish_id": 0}, {"fish_id": 2}]""")));
    }
}
