namespace Quietwater.Player;

/// <summary>
/// The client's copy of the player's server-side state. Only what the tackle rules read so far lives
/// here; the rest of the profile joins as further partial files.
/// </summary>
public sealed partial class Profile
{
    /// <summary>One skill per <see cref="Skills"/> id, at the position of its id.</summary>
    public List<Skill> skills = new();

    /// <summary>The skill's value in percent; 0 while the list does not reach that id.</summary>
    public float SkillValue(int skillId) =>
        skillId >= 0 && skillId < skills.Count ? skills[skillId].Value : 0;
}
