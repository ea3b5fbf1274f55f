using System.Text.Json.Nodes;
using Quietwater.Catalogue;

namespace Quietwater.Tournaments;

/// <summary>One line of a tournament's standings.</summary>
public sealed class TourPlayer
{
    public int place;
    public string nick;
    public int level;
    public int result;
    /// <summary>The unit text of the tournament's type.</summary>
    public string unit;
    /// <summary>The place wins tokens.</summary>
    public bool prizePlace;

    /// <summary>
    /// A line of the answer; <paramref name="position"/> (1-based) stands in for a "place" of −1, which the
    /// server sends for lines it has not ranked.
    /// </summary>
    public TourPlayer(JsonObject json, Tournament tournament, string unit, int position = -1)
    {
        nick = JsonRead.String(json, "nick");
        level = JsonRead.Int(json, "level");
        place = JsonRead.Int(json, "place");
        if (place == -1 && position > 0) place = position;
        result = JsonRead.Int(json, "result");
        this.unit = unit;
        var tokens = tournament.tokens;
        prizePlace = place >= 1 && place <= tokens.Length && tokens[place - 1] != 0;
    }
}
