using Quietwater.Platform;

namespace Quietwater.Art.Fish;

/// <summary>
/// Every species' look from content/Art/fish_looks.json, one record per species in catalogue order. The
/// file ships with the game, so a broken record is a content fault: loading throws and names the record.
/// </summary>
public sealed class FishLooks
{
    public const string FILE = "fish_looks.json";

    private static FishLooks? shipped;
    private static string? shippedPath;

    private readonly FishLook[] looks;

    private FishLooks(FishLook[] looks) => this.looks = looks;

    /// <summary>Where the shipped looks are read from: content/Art/fish_looks.json.</summary>
    public static string FilePath => ContentFolder.PathOf("Art", FILE);

    /// <summary>The shipped looks, read once (again only if the content folder moves).</summary>
    public static FishLooks Shipped
    {
        get
        {
            var path = FilePath;
            if (shipped == null || shippedPath != path)
            {
                shipped = Load(path);
                shippedPath = path;
            }
            return shipped;
        }
    }

    public IReadOnlyList<FishLook> all => looks;

    public int Count => looks.Length;

    public FishLook For(int fishId)
    {
        if ((uint)fishId >= (uint)looks.Length)
            throw new ArgumentOutOfRangeException(nameof(fishId), $"no fish look for species {fishId}; {FILE} has {looks.Length}");
        return looks[fishId];
    }

    public static FishLooks Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads the looks from JSON text; <paramref name="source"/> names the file in errors.</summary>
    public static FishLooks Parse(string json, string source = FILE)
    {
        var records = FishLookReader.Records(json, source);
        var looks = new FishLook[records.Count];
        for (var i = 0; i < looks.Length; i++) looks[i] = new FishLookReader(source, i, records[i]).Read();
        return new FishLooks(looks);
    }
}
