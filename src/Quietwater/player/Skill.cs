namespace Quietwater.Player;

/// <summary>A skill's level; each level adds <see cref="step"/> percent.</summary>
public sealed class Skill : IComparable<Skill>
{
    public long db_id;
    /// <summary>The <see cref="Skills"/> id.</summary>
    public int id;
    public int level;
    public float step;

    public Skill(int id, int level, float step)
    {
        this.id = id;
        this.level = level;
        this.step = step;
    }

    public Skill(long db_id, int id, int level, float step) : this(id, level, step) => this.db_id = db_id;

    /// <summary>Percent.</summary>
    public float Value => step * level;

    public float NextLevel => step * (level + 1);

    public int CompareTo(Skill? other) => other == null ? 1 : id.CompareTo(other.id);
}
