/*
 * Covers the XOR scrambling of saved text and the daily reward cache that is stored through it.
 * DailyRewardCache.Write turns rewards into JSON and scrambles it with SaveUtils.Key; Read undoes
 * that and gives null when the result can't be used. Applying Xor a second time restores the text,
 * so the tests use the same call to look into a file and to prepare one.
 */
using Quietwater.Catalogue;
using Quietwater.Player;

namespace Quietwater.Tests.Player;

public sealed class SaveUtilsTests : PlayerTest
{
    public override void Dispose()
    {
        // The key is static and outlives a test, so a changed one would spoil the tests that run
        // afterwards.
        SaveUtils.Key = SaveUtils.DEFAULT_KEY;
        base.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("exactly15chars!")]
    [InlineData("""[{"id":3,"type":"money","count":500},{"id":0,"type":"bait","count":20}]""")]
    [InlineData("Прикормка \"Мотыль\" 🐟 — улов")]
    public void XorTwiceGivesTheTextBack(string text)
    {
        var scrambled = SaveUtils.Xor(text);
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, SaveUtils.Xor(scrambled));
        if (text.Length > 0) Assert.NotEqual(text, scrambled);
    }

    [Fact]
    public void EachCharacterIsXoredWithTheKeyCharacterAtItsPositionModFifteen()
    {
        // 31 is two full turns of the 15-character key plus one, so the last character shows the
        // wrap to the key's start.
        var text = new string('\0', 31);
        var scrambled = SaveUtils.Xor(text);
        // XOR with zero shows the key itself, repeating every 15 characters
        Assert.Equal(SaveUtils.DEFAULT_KEY + SaveUtils.DEFAULT_KEY + SaveUtils.DEFAULT_KEY[0], scrambled);
        Assert.Equal(15, SaveUtils.DEFAULT_KEY.Length);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("sixteen-chars-xx")]
    [InlineData("ключ-из-15-букв")]
    public void AKeyMustBeFifteenAsciiCharacters(string key)
    {
        // The cases are 5 characters, 16 characters, and 15 that aren't ASCII; a refused key must
        // leave the current one in place.
        Assert.Throws<ArgumentException>(() => SaveUtils.Key = key);
        Assert.Equal(SaveUtils.DEFAULT_KEY, SaveUtils.Key);
    }

    [Fact]
    public void TheRewardCacheComesBackInOrderAndIsScrambledOnDisk()
    {
        // The ids run 0, 5, 1, so sorting on either write or read would show.
        var rewards = new List<DailyReward> { new(0, "money", 500), new(5, "misc", 1), new(1, "bait", 20) };
        DailyRewardCache.Write(folder, rewards);
        var path = Path.Combine(folder.path, "daily_rewards.json");
        var onDisk = File.ReadAllText(path);
        Assert.DoesNotContain("money", onDisk);
        Assert.Equal("""[{"id":0,"type":"money","count":500},{"id":5,"type":"misc","count":1},{"id":1,"type":"bait","count":20}]""", SaveUtils.Xor(onDisk));
        var read = DailyRewardCache.Read(folder);
        Assert.NotNull(read);
        Assert.Equal(new[] { (0, "money", 500), (5, "misc", 1), (1, "bait", 20) }, read.Select(r => (r.id, r.type, r.count)));
    }

    [Fact]
    public void TheCacheGoesToTheGamesDataFolder()
    {
        DailyRewardCache.Write(new[] { new DailyReward(2, "gold", 3) });
        Assert.True(File.Exists(Path.Combine(folder.path, DailyRewardCache.FILE_NAME)));
        Assert.Equal(2, Assert.Single(DailyRewardCache.Read()!).id);
    }

    [Fact]
    public void ACacheWrittenUnderAnotherKeyIsUnreadable()
    {
        DailyRewardCache.Write(folder, new[] { new DailyReward(0, "money", 500) });
        // This key is itself valid at 15 characters, so the null comes from the garbled text and
        // not from a refused key.
        SaveUtils.Key = "another-key-15!";
        Assert.Null(DailyRewardCache.Read(folder));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("""{"id":0}""")]
    [InlineData("""[{"id":0,"type":"money"}]""")]
    [InlineData("""[{"id":"0","type":"money","count":1}]""")]
    public void AMissingOrBrokenCacheReadsAsNone(string? plain)
    {
        // Null stands for no file at all. The other texts are scrambled first, so Read gets them
        // back intact and must reject them for their content: no JSON, an object instead of an
        // array, a missing count, an id given as a string.
        if (plain != null) File.WriteAllText(DailyRewardCache.FilePath(folder), SaveUtils.Xor(plain));
        Assert.Null(DailyRewardCache.Read(folder));
    }
}
