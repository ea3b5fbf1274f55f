using System.Globalization;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Platform;

namespace Quietwater.Player;

// Skills: one per id, at the position of its id.
public sealed partial class Profile
{
    public const int SKILL_COUNT = 10;

    private const string UNKNOWN_SKILL = "Unknown skill id";

    /// <summary>Percent gained per level, by skill id.</summary>
    public static readonly IReadOnlyList<float> SKILL_STEPS = new[] { 1f, 1f, 1f, 2f, 5f, 1f, 1f, 0.5f, 1f, 1f };

    /// <summary>One skill per <see cref="Skills"/> id, at the position of its id.</summary>
    public List<Skill> skills = new();

    /// <summary>The skill's value in percent; 0 while the list does not reach that id.</summary>
    public float SkillValue(int skillId) =>
        skillId >= 0 && skillId < skills.Count ? skills[skillId].Value : 0;

    /// <summary>
    /// Fills the skill list from the user-data server's array ({"id", "db_id", "level"} each), each skill at
    /// the position of its id, and adds the skills the account lacks at level 0; returns those, which the
    /// server must create.
    /// </summary>
    public List<Skill> AddSkills(JsonArray array)
    {
        var incoming = new List<Skill>(array.Count);
        foreach (var node in array)
        {
            if (node is not JsonObject o) continue;
            var id = JsonRead.Int(o, "id", -1);
            // a step exists only for known ids; an unknown one would break the id-position rule
            if (id < 0 || id >= SKILL_COUNT)
            {
                Diagnostics.ReportNonFatal(UNKNOWN_SKILL, new Dictionary<string, string> { ["id"] = id.ToString(CultureInfo.InvariantCulture) });
                continue;
            }
            incoming.Add(new Skill(JsonRead.Long(o, "db_id"), id, JsonRead.Int(o, "level"), SKILL_STEPS[id]));
        }
        return IdPositions.Fill(skills, incoming, SKILL_COUNT, static s => s.id, static id => new Skill(id, 0, SKILL_STEPS[id]), UNKNOWN_SKILL);
    }
}
