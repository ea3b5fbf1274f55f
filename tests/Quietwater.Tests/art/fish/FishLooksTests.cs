/*
 * Reads the fish looks through their parser and checks three things: the shipped table agrees with
 * the catalogue, missing keys get usable defaults, and faulty records are refused with a message
 * that leads to the key. Position, id and catalogue order are one and the same numbering, which is
 * what lets a look be fetched by species id. The expected messages are matched in part, so their
 * key paths are fixed by these tests while the remaining wording may vary.
 */
using System.Text.Json.Nodes;
using Quietwater.Art.Fish;
using Quietwater.Catalogue;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Tests.Art.Fish;

/// <summary>The shipped fish looks, their defaults and the errors a broken record gives.</summary>
public sealed class FishLooksTests
{
    /// <summary>
    /// The root is static and outlives a test. xUnit makes a new instance for each test, so
    /// clearing it here undoes whatever an earlier test set.
    /// </summary>
    public FishLooksTests() => ContentFolder.Root = null;

    [Fact]
    public void ThereIsOneLookPerSpeciesOfTheCatalogueInItsOrder()
    {
        var species = JsonNode.Parse(Configs.LoadJson("fishes"))!.AsArray();
        var looks = FishLooks.Shipped;
        Assert.Equal(species.Count, looks.Count);
        for (var i = 0; i < looks.Count; i++)
        {
            // The id must equal the position as well as the catalogue's id, so inserting a species
            // in the middle means renumbering those after it in both places.
            Assert.Equal(i, looks.all[i].id);
            Assert.Equal((int)species[i]!["id"]!, looks.all[i].id);
        }
    }

    [Fact]
    public void TheShippedLooksReadAsTheFileSays()
    {
        var pike = FishLooks.Shipped.For(5);
        Assert.Equal(BodyShape.ELONGATE, pike.body.shape);
        Assert.Equal(SnoutKind.DUCKBILL, pike.body.snout);
        Assert.Equal(0.52f, pike.body.length);
        Assert.Equal(PatternKind.SPOTS, pike.pattern.kind);
        var perch = FishLooks.Shipped.For(4);
        Assert.True(perch.fins.dorsal[0].spiny);
        Assert.False(perch.fins.dorsal[1].spiny);
        Assert.Equal(PatternKind.BARS, perch.pattern.kind);
        var ray = FishLooks.Shipped.For(60);
        // A missing single fin is null, while missing dorsal fins are an empty list, so callers
        // must test the two differently.
        Assert.Null(ray.fins.anal);
        Assert.Empty(ray.fins.dorsal);
        Assert.Equal(new Color32(0x3a, 0x4a, 0x48), FishLooks.Shipped.For(0).colors.back);
    }

    [Fact]
    public void AnEmptyRecordTakesPlainDefaultsAndStillBuilds()
    {
        // Even the id may be left out; the record is then found by its position, 0.
        var looks = FishLooks.Parse("[{}]");
        var look = looks.For(0);
        Assert.Equal(BodyShape.FUSIFORM, look.body.shape);
        Assert.Equal(TailKind.FORKED, look.tail.kind);
        Assert.Single(look.fins.dorsal);
        // Leaving out the key gives a default anal fin. Only an explicit null means no fin, as one
        // of the broken records below spells out.
        Assert.NotNull(look.fins.anal);
        Assert.Equal(PatternKind.NONE, look.pattern.kind);
        var meshes = FishMeshFactory.Build(look);
        Assert.True(meshes.front.triangleCount > 0 && meshes.rear.triangleCount > 0);
    }

    [Fact]
    public void ASpeciesOutsideTheTableIsRefused()
    {
        // Ids run from 0 to the count less one, so the count itself is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => FishLooks.Shipped.For(FishLooks.Shipped.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => FishLooks.Shipped.For(-1));
    }

    /// <summary>
    /// Each pair is a single record and a piece of the message it must cause. Names are matched
    /// with their case, so 'Fusiform' fails where 'fusiform' is accepted, and numbers are checked
    /// for type as well as range: 1.5 barbels is refused for not being whole.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { """{"id":0,"name":"Roach","body":{"shape":"blob"}}""", "record 0 (Roach): body.shape 'blob' is not one of fusiform" },
        { """{"id":0,"body":{"shape":"Fusiform"}}""", "body.shape 'Fusiform'" },
        { """{"id":0,"body":{"length":-0.3}}""", "body.length is -0.3" },
        { """{"id":0,"body":{"height":"tall"}}""", "body.height is not a number" },
        { """{"id":0,"body":{"barbels":1.5}}""", "body.barbels is not a whole number" },
        { """{"id":3}""", "id is 3 but the record stands at position 0" },
        { """{"id":0,"colors":{"back":"#12345"}}""", "colors.back '#12345' is not a colour" },
        { """{"id":0,"colors":{"eye":"red"}}""", "colors.eye 'red'" },
        { """{"id":0,"fins":{"dorsal":[{"from":0.6,"to":0.4}]}}""", "fins.dorsal[0] ends at 0.4 before it starts at 0.6" },
        { """{"id":0,"fins":{"dorsal":{"from":0.4}}}""", "fins.dorsal is not a list" },
        { """{"id":0,"fins":{"anal":3}}""", "fins.anal is neither an object nor null" },
        { """{"id":0,"fins":{"adipose":"yes"}}""", "fins.adipose is not true or false" },
        { """{"id":0,"tail":{"kind":"lyre"}}""", "tail.kind 'lyre'" },
        { """{"id":0,"pattern":{"area":"everywhere"}}""", "pattern.area 'everywhere'" },
        { """{"id":0,"body":7}""", "body is not an object" },
        { "7", "record 0 is not an object" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenRecordNamesItselfAndTheKey(string record, string expected)
    {
        // The record is wrapped as the only one in an array, so it always stands at position 0.
        // That is why an id of 3 is an error here. The second argument names the source and must
        // open the message.
        var error = Assert.Throws<InvalidDataException>(() => FishLooks.Parse("[" + record + "]", "looks.json"));
        Assert.StartsWith("looks.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The first text is valid JSON but an object rather than an array; the second lacks its
    /// closing bracket and fails before any record is read. Both must surface as the same exception
    /// type.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":0}", "expected an array")]
    [InlineData("[{\"id\":0}", "not valid JSON")]
    public void AFileThatIsNotAListOfRecordsIsRefused(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => FishLooks.Parse(json));
        Assert.Contains(expected, error.Message);
    }
}
