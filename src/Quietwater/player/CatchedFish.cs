namespace Quietwater.Player;

/// <summary>A landed fish, as the profile's fish-caught event hands it on.</summary>
public sealed class CatchedFish
{
    public int id;
    /// <summary>Grams.</summary>
    public int weight;
    public float exp;
    public float price;
    /// <summary>The size class of the hooked fish.</summary>
    public int size;
    public int baitID = -1;
    public int lureID = -1;

    // the hooked fish copies its id, weight, experience, price and size class through this
    public CatchedFish(int id, int weight, float exp, float price, int size)
    {
        this.id = id;
        this.weight = weight;
        this.exp = exp;
        this.price = price;
        this.size = size;
    }
}
