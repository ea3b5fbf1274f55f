/*
 * Copies id, nick and level out of the JSON once, so later changes to that object do not show
 * here.
 */
using System.Text.Json.Nodes;

namespace Quietwater.Catalogue;

/// <summary>A player present at the location.</summary>
public sealed class UserInfo
{
    public int id;
    public string nick;
    public int level;

    public UserInfo(JsonObject json)
    {
        id = JsonRead.Int(json, "id");
        nick = JsonRead.String(json, "nick");
        level = JsonRead.Int(json, "level");
    }
}
