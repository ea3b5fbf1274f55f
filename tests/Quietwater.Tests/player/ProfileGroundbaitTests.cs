/*
 * Checks that using groundbait takes one piece from the pile, draws a random duration and sets the
 * end time on the device clock. The duration is predicted by seeding a second generator alike, or
 * checked against its range over many draws. The result of UseGroundbait tells whether the pile
 * still has pieces left.
 */
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class ProfileGroundbaitTests : PlayerTest
{
    private readonly Profile profile = new();

    [Fact]
    public void AGroundbaitActsForItsDrawnTimeStretchedByTheSkill()
    {
        for (var id = 0; id < 10; id++) profile.skills.Add(new Skill(id, id == Skills.GOOD_GROUNDBAIT ? 5 : 0, Profile.SKILL_STEPS[id])); // 10 percent
        var pile = new Bait(4, 3, isGroundbait: true) { db_id = 61 };
        profile.inventory.groundbaits.Add(pile);
        var button = new GameObject(Profile.GROUNDBAIT_BUTTON_OBJECT).AddComponent<Image>();
        button.color = new Color32(200, 40, 40);
        // The same seed makes both generators yield the same first number, so nothing else may
        // draw between seeding and use. A draw of 400 seconds with the 10 percent skill would last
        // 440.
        GameRandom.Seed(42);
        var t = new GameRandom(42).NextInt(360, 600);

        Assert.True(profile.UseGroundbait(pile));
        Assert.Equal(deviceNow.AddSeconds(t * 1.1), profile.groundbaitBefore, TimeSpan.FromMilliseconds(5));
        Assert.Equal(4, profile.groundbaitID);
        Assert.Equal(new Color32(0, 255, 0, 255), button.color);
        Assert.Equal(2, pile.count);
    }

    [Fact]
    public void TheDrawnTimeStaysWithin360And600Seconds()
    {
        GameRandom.Seed(7);
        for (var i = 0; i < 200; i++)
        {
            // The profile has no skills here, so the drawn time is not stretched. The upper bound
            // of 600 is exclusive, which makes 599 the longest.
            profile.inventory.groundbaits.Clear();
            var pile = new Bait(1, 1, isGroundbait: true);
            profile.inventory.groundbaits.Add(pile);
            Assert.False(profile.UseGroundbait(pile)); // the last piece: the pile leaves the list
            Assert.Empty(profile.inventory.groundbaits);
            var seconds = (profile.groundbaitBefore - deviceNow).TotalSeconds;
            Assert.InRange(seconds, 360, 599);
        }
    }
}
