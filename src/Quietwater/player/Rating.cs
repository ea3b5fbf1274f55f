namespace Quietwater.Player;

/// <summary>One row of the player rating.</summary>
public sealed class Rating
{
    public string nick;
    public int level;
    public int place;

    public Rating(string nick, int level, int place)
    {
        this.nick = nick;
        this.level = level;
        this.place = place;
    }
}
